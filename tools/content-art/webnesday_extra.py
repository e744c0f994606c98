# The later Webnesday pictures: a candy corn, a witch's hat, a friendly monster, an owl and a cauldron.
from lib import *

def face(p, cx, cy, spread, r, mouth):
    for e in eye(cx - spread, cy, r, (0.2, 0.2)) + eye(cx + spread, cy, r, (-0.2, 0.2)): p.detail(e)
    for c in cheeks(cx, cy + r + 8, spread + r * 0.9, r * 0.55, r * 0.35): p.detail(c)
    if mouth: p.detail(smile(cx, cy + r + 12, mouth, mouth * 0.8))

def draw(W):
    out = []

    p = Pic(hide=True)
    top, bl, br = (256, 50), (92, 444), (420, 444)
    p.step('#FAFAFA', rounded_poly([top, br, bl], 44))
    l1, r1 = on_line(top, bl, 186), on_line(top, br, 186)
    p.step('#FF9800', rounded_poly([l1, r1, br, bl], [0, 0, 44, 44]))
    l2, r2 = on_line(top, bl, 344), on_line(top, br, 344)
    p.step('#FFD54F', rounded_poly([l2, r2, br, bl], [0, 0, 44, 44]))
    face(p, 256, 250, 44, 24, 20)
    p.detail(shine(206, 120, 1.0))
    out.append(write(W, 'candy-corn.svg', p, '#7E57C2', ['#43A047', '#E53935']))

    p = Pic(hide=True)
    tip, hl, hr = (300, 48), (138, 384), (372, 384)
    p.step('#7E57C2', rounded_poly([tip, hr, hl], [30, 0, 0]))
    a, b = on_line(tip, hl, 296), on_line(tip, hr, 296)
    c, d = on_line(tip, hl, 350), on_line(tip, hr, 350)
    p.step('#FF9800', poly([a, b, d, c]))
    p.step('#4527A0', ellipse(256, 392, 212, 52))
    face(p, 262, 214, 40, 24, 20)
    p.detail(f'<path d="{rrect(236, 302, 52, 42, 8)}" fill="#FFEB3B" stroke="{INK}" stroke-width="8"/>')
    p.detail(f'<path d="{rrect(252, 314, 20, 18, 4)}" fill="#FF9800" stroke="{INK}" stroke-width="6"/>')
    for x, y, r in ((96, 130, 20), (420, 160, 16), (440, 80, 12)): p.detail(sparkle(x, y, r, '#FFF59D'))
    out.append(write(W, 'witch-hat.svg', p, '#E53935', ['#66BB6A', '#FFD54F']))

    p = Pic(hide=True)
    p.step('#5E35B1', rrect(136, 382, 240, 100, 34))
    p.step('#90A4AE', rrect(82, 234, 76, 66, 14), rrect(354, 234, 76, 66, 14))
    p.step('#9CCC65', rrect(130, 96, 252, 310, 60))
    p.step('#37474F', 'M126 188V150Q126 84 200 84H312Q386 84 386 150V188Q358 156 332 184Q306 152 282 184Q256 152 230 184Q206 152 180 184Q154 156 126 188Z')
    face(p, 256, 250, 50, 28, 26)
    p.detail(f'<path d="M300 330L340 318M312 316L316 334M326 312L330 330" fill="none" stroke="{INK}" stroke-width="7" stroke-linecap="round"/>')
    p.detail(shine(170, 226, 1.0))
    out.append(write(W, 'friendly-monster.svg', p, '#FFC107', ['#4FC3F7']))

    p = Pic(hide=True)
    p.step('#8D6E63', capsule(60, 412, 452, 396, 26))
    p.step('#7E57C2', 'M128 200Q116 110 152 70Q192 112 228 120H284Q320 112 360 70Q396 110 384 200Q420 310 360 404Q316 452 256 452Q196 452 152 404Q92 310 128 200Z')
    p.step('#D1C4E9', ellipse(256, 362, 70, 62))
    p.step('#FFD54F', 'M160 222Q160 166 210 166Q240 166 256 190Q272 166 302 166Q352 166 352 222Q352 278 302 278Q272 278 256 254Q240 278 210 278Q160 278 160 222Z')
    p.step('#512DA8', 'M124 250Q66 320 100 404Q148 390 164 316Z', 'M388 250Q446 320 412 404Q364 390 348 316Z')
    for e in eye(210, 222, 32, (0.2, 0.15)) + eye(302, 222, 32, (-0.2, 0.15)): p.detail(e)
    p.detail(f'<path d="M240 258L272 258L256 292Z" fill="#FF9800" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>')
    for x in (222, 290):
        p.detail(f'<path d="M{x-16} 428Q{x-10} 446 {x} 432Q{x+10} 446 {x+16} 428" fill="#FF9800" stroke="{INK}" stroke-width="7" stroke-linejoin="round"/>')
    for x, y in ((234, 336), (278, 336), (256, 366), (234, 396), (278, 396)):
        p.detail(f'<path d="M{x-10} {y}Q{x} {y+12} {x+10} {y}" fill="none" stroke="{INK}" stroke-width="6" stroke-linecap="round" opacity="0.6"/>')
    out.append(write(W, 'owl.svg', p, '#FF4081', []))

    p = Pic(hide=True)
    p.step('#FF9800', 'M146 476Q124 426 164 400Q176 430 198 420Q194 378 236 360Q252 400 276 382Q302 362 304 400Q330 382 346 404Q390 426 366 476Z')
    p.step('#546E7A', 'M96 238H416Q440 334 380 420Q340 452 256 452Q172 452 132 420Q72 334 96 238Z')
    p.step('#8BC34A', 'M108 226Q112 160 176 164Q198 126 244 142Q280 108 320 140Q376 134 404 226Z')
    p.step('#90A4AE', rrect(74, 210, 364, 52, 26))
    p.step('#C5E1A5', circle(196, 100, 36), circle(296, 74, 30), circle(360, 124, 24))
    face(p, 256, 320, 60, 28, 28)
    p.detail(shine(128, 290, 1.1))
    for x, y, r in ((236, 186, 10), (300, 178, 8)):
        p.detail(f'<path d="{circle(x, y, r)}" fill="#DCEDC8" stroke="{INK}" stroke-width="5"/>')
    out.append(write(W, 'cauldron.svg', p, '#E040FB', []))
    return out
