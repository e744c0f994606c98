# The later Hero pictures: a masked star, a storm cloud, a glove, a helmet, a pup and a caped kid.
from lib import *

def draw(H):
    out = []

    p = Pic(hide=True)
    p.step('#E53935', 'M150 236Q80 350 100 456Q256 420 412 456Q432 350 362 236Z')
    p.step('#FFD54F', rstar(256, 238, 196, 94, 22))
    p.step('#1E88E5', 'M160 186Q256 162 352 186Q364 226 340 258Q296 246 256 262Q216 246 172 258Q148 226 160 186Z')
    for e in eye(214, 218, 22, (0.2, 0.1)) + eye(298, 218, 22, (-0.2, 0.1)): p.detail(e)
    p.detail(smile(256, 292, 28, 26))
    for c in cheeks(256, 296, 70, 14, 9): p.detail(c)
    p.detail(shine(196, 140, 1.1))
    out.append(write(H, 'power-star.svg', p, '#FF4081', ['#43A047', '#7E57C2']))

    p = Pic(hide=True)
    p.step('#FFB300', circle(358, 150, 96))
    p.step('#FFEB3B', rounded_poly([(226, 300), (170, 414), (232, 410), (204, 466), (230, 476), (330, 364), (270, 368), (306, 300)], 14))
    p.step('#B3E5FC', 'M122 346Q58 346 58 290Q58 232 120 228Q124 158 194 148Q242 100 300 134Q356 116 384 176Q454 180 454 258Q454 346 382 346Z')
    for e in eye(212, 250, 24, (0.1, 0.2)) + eye(300, 250, 24, (-0.1, 0.2)): p.detail(e)
    p.detail(smile(256, 296, 26, 22))
    for c in cheeks(256, 292, 84, 15, 9): p.detail(c)
    for x, y, r in ((90, 120, 20), (440, 420, 18)): p.detail(sparkle(x, y, r, '#FFF59D'))
    out.append(write(H, 'thunder-cloud.svg', p, '#E040FB', ['#1E88E5', '#E53935']))

    p = Pic(hide=True)
    p.step('#E53935', rrect(166, 320, 180, 150, 34))
    p.step('#FFF3E0', 'M146 196Q146 104 232 104H330Q384 104 384 162V294Q384 346 330 346H196Q146 346 146 296Z')
    p.step('#FFE0B2', 'M148 226Q112 228 114 270Q118 316 168 320H268Q300 320 300 290Q300 258 268 258H196Q182 230 148 226Z')
    p.step('#1E88E5', circle(256, 406, 46))
    p.line('M206 108Q204 150 210 188', 'M264 104Q260 150 266 190', 'M322 106Q318 150 326 194')
    p.detail(f'<path d="{rstar(256, 406, 28, 13, 5)}" fill="#FFD54F" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>')
    for d in ('M92 140L56 116', 'M84 200L44 196', 'M420 130L456 100', 'M428 196L466 188'):
        p.detail(f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="10" stroke-linecap="round"/>')
    p.detail(shine(190, 140, 1.1))
    out.append(write(H, 'hero-glove.svg', p, '#FFC107', ['#43A047']))

    p = Pic(hide=True)
    p.step('#FAFAFA', 'M134 250Q50 238 40 128Q84 146 104 128Q110 168 140 170Q130 204 160 214Z',
           'M378 250Q462 238 472 128Q428 146 408 128Q402 168 372 170Q382 204 352 214Z')
    p.step('#FFCC80', ellipse(256, 330, 100, 96))
    p.step('#1E88E5', 'M112 316Q108 116 256 104Q404 116 400 316Q400 350 366 350H146Q112 350 112 316Z')
    p.step('#B2EBF2', 'M148 232Q256 196 364 232Q370 280 344 318Q256 300 168 318Q142 280 148 232Z')
    p.step('#E53935', rstar(256, 156, 62, 32, 10))
    for e in eye(212, 262, 20, (0.2, 0.2)) + eye(300, 262, 20, (-0.2, 0.2)): p.detail(e)
    p.detail(smile(256, 374, 24, 20))
    p.detail(shine(160, 190, 1.2))
    out.append(write(H, 'hero-helmet.svg', p, '#FF9800', ['#43A047']))

    p = Pic(hide=True)
    p.step('#E53935', 'M150 296Q80 400 94 464Q256 434 418 464Q432 400 362 296Z')
    p.step('#8D6E63', 'M160 146Q92 130 76 226Q68 310 128 312Q158 264 176 200Z', 'M352 146Q420 130 436 226Q444 310 384 312Q354 264 336 200Z')
    p.step('#FFCC80', ellipse(256, 240, 128, 122))
    p.step('#7E57C2', 'M158 198Q256 170 354 198Q366 246 340 268Q256 256 172 268Q146 246 158 198Z')
    p.step('#FFF3E0', ellipse(256, 292, 80, 44))
    for e in eye(206, 222, 22, (0.2, 0.1)) + eye(306, 222, 22, (-0.2, 0.1)): p.detail(e)
    p.detail(f'<path d="{ellipse(256, 274, 22, 14)}" fill="{INK}"/>')
    p.detail(f'<path d="M256 284V298M228 300Q242 318 256 300Q270 318 284 300" fill="none" stroke="{INK}" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"/>')
    p.detail(f'<path d="M246 314Q256 336 266 314Z" fill="#FF8A80" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>')
    p.detail(f'<path d="{rstar(256, 406, 30, 14, 5)}" fill="#FFD54F" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>')
    out.append(write(H, 'super-pup.svg', p, '#FFC107', ['#1E88E5']))

    p = Pic(hide=True)
    p.step('#E53935', 'M176 212Q96 376 104 466Q256 440 408 466Q416 376 336 212Z')
    p.step('#1E88E5', 'M188 246Q256 230 324 246L334 390H302V452H270V390H242V452H210V390H178Z',
           capsule(192, 270, 166, 368, 22), capsule(320, 270, 346, 368, 22))
    p.step('#FFCC80', circle(256, 168, 78))
    p.step('#6D4C41', 'M176 164Q170 84 256 82Q342 84 336 164Q304 128 256 134Q208 128 176 164Z')
    p.step('#7E57C2', 'M174 140Q256 116 338 140Q344 184 318 198Q256 190 194 198Q168 184 174 140Z')
    p.step('#E53935', rrect(172, 352, 168, 42, 14), rrect(192, 418, 68, 48, 18), rrect(252, 418, 68, 48, 18))
    for e in eye(222, 170, 16, (0.2, 0.1)) + eye(290, 170, 16, (-0.2, 0.1)): p.detail(e)
    p.detail(smile(256, 214, 22, 18))
    p.detail(f'<path d="{rstar(256, 300, 36, 17, 6)}" fill="#FFD54F" stroke="{INK}" stroke-width="7" stroke-linejoin="round"/>')
    p.detail(f'<path d="{circle(166, 380, 20)}" fill="#FFCC80" stroke="{INK}" stroke-width="8"/>')
    p.detail(f'<path d="{circle(346, 380, 20)}" fill="#FFCC80" stroke="{INK}" stroke-width="8"/>')
    out.append(write(H, 'cape-kid.svg', p, '#FF4081', ['#43A047']))
    return out
