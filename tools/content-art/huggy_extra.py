# The later Huggy pictures: a slime with a bow, a sleeper on the moon, an ice cream, a waving noodle,
# two friends hugging and a bath.
from lib import *

def face(p, cx, cy, spread=52, r=30, look=(0.2, 0.2), mouth=22, cheek=True):
    for e in eye(cx - spread, cy, r, look) + eye(cx + spread, cy, r, (-look[0], look[1])): p.detail(e)
    if cheek:
        for c in cheeks(cx, cy + r + 10, spread + r * 0.9, r * 0.55, r * 0.35): p.detail(c)
    if mouth: p.detail(smile(cx, cy + r + 14, mouth, mouth * 0.8))

def draw(G):
    out = []

    p = Pic(hide=True)
    p.step('#2E7D32', ellipse(256, 438, 184, 38))
    p.step('#9CCC65', 'M110 214Q110 92 256 92Q402 92 402 214V388Q402 430 370 414Q350 452 318 418Q290 458 256 420Q222 458 194 418Q162 452 142 414Q110 430 110 388Z')
    p.step('#F06292', 'M256 100Q212 50 178 70Q160 112 204 126Q236 128 256 100Z', 'M256 100Q300 50 334 70Q352 112 308 126Q276 128 256 100Z', circle(256, 102, 22))
    face(p, 256, 236, spread=60, r=34, mouth=30)
    p.detail(shine(150, 170, 1.3))
    out.append(write(G, 'slime.svg', p, '#FFD54F', ['#4FC3F7', '#7E57C2']))

    p = Pic(hide=True)
    p.step('#FFD54F', circle(150, 136, 92))
    p.step('#4FC3F7', fuzzy(272, 282, 124, 78, 22, 10))
    p.step('#E3F2FD', 'M84 450Q36 448 40 400Q44 352 96 350Q104 306 156 304Q186 276 232 296Q272 270 318 294Q362 280 392 312Q446 306 462 356Q478 410 436 450Z')
    p.detail(f'<path d="M178 250Q196 206 262 204Q196 150 104 190Q150 200 178 250Z" fill="#E53935" stroke="{INK}" stroke-width="9" stroke-linejoin="round"/>')
    p.detail(f'<path d="{circle(100, 192, 18)}" fill="#FFFFFF" stroke="{INK}" stroke-width="8"/>')
    for x in (236, 316):
        p.detail(f'<path d="M{x-20} 244Q{x} 260 {x+20} 244" fill="none" stroke="{INK}" stroke-width="9" stroke-linecap="round"/>')
    for c in cheeks(276, 266, 74, 15, 9): p.detail(c)
    p.detail(f'<path d="{ellipse(276, 276, 11, 8)}" fill="#B71C1C" stroke="{INK}" stroke-width="6"/>')
    for x, y, r in ((110, 120, 14), (180, 104, 10), (430, 110, 18), (390, 190, 12)):
        p.detail(f'<path d="{circle(x, y, r)}" fill="#FFB300" opacity="0.7"/>' if x < 200 else sparkle(x, y, r, '#FFF59D'))
    p.detail(shine(100, 390, 1.0))
    out.append(write(G, 'moon-nap.svg', p, '#FF4081', ['#7E57C2', '#66BB6A']))

    p = Pic(hide=True)
    p.step('#FFB74D', rounded_poly([(150, 292), (362, 292), (256, 480)], 18))
    p.step('#F48FB1', fuzzy(256, 272, 124, 74, 18, 12))
    p.step('#80CBC4', fuzzy(256, 168, 98, 70, 16, 12))
    p.step('#E53935', circle(262, 78, 43))
    p.line('M200 330L276 424', 'M244 310L300 380', 'M312 330L236 424', 'M268 310L212 380')
    face(p, 256, 262, spread=46, r=24, mouth=18)
    p.detail(f'<path d="M266 40Q276 20 300 16" fill="none" stroke="{INK}" stroke-width="9" stroke-linecap="round"/>')
    p.detail(shine(236, 62, 0.8))
    for x, y in ((200, 150), (250, 130), (300, 160), (226, 190), (288, 196)):
        p.detail(f'<path d="{capsule(x - 6, y, x + 6, y + 4, 5)}" fill="#FFFFFF" stroke="{INK}" stroke-width="4"/>')
    out.append(write(G, 'ice-cream.svg', p, '#7E57C2', ['#4FC3F7']))

    p = Pic(hide=True)
    p.step('#FF9800', capsule(200, 282, 92, 138, 26), capsule(312, 282, 420, 176, 26))
    p.step('#FFB74D', fuzzy(256, 306, 100, 146, 20, 12))
    p.step('#FFE0B2', ellipse(256, 344, 58, 72))
    p.step('#AB47BC', rounded_poly([(256, 40), (200, 200), (312, 200)], 14))
    p.step('#8D6E63', ellipse(196, 454, 46, 28), ellipse(316, 454, 46, 28))
    face(p, 256, 238, spread=40, r=24, mouth=20)
    p.detail(f'<path d="{circle(256, 44, 18)}" fill="#FFEB3B" stroke="{INK}" stroke-width="8"/>')
    for d in ('M62 110L40 92', 'M78 92L70 64', 'M446 150L470 136', 'M448 182L474 182'):
        p.detail(f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="9" stroke-linecap="round"/>')
    out.append(write(G, 'noodle.svg', p, '#E040FB', ['#1E88E5']))

    p = Pic(hide=True)
    p.step('#FFD54F', 'M100 176Q72 110 96 76Q134 110 150 150Z', 'M214 150Q226 96 262 82Q266 130 240 166Z',
           'M300 174Q292 118 320 92Q350 130 336 172Z', 'M410 180Q436 124 420 92Q384 124 378 168Z')
    p.step('#9575CD', fuzzy(176, 274, 116, 136, 20, 12))
    p.step('#4DB6AC', fuzzy(350, 290, 106, 124, 20, 12))
    p.step('#EF5350', heart(262, 360, 62))
    p.step('#FF8A65', ellipse(126, 440, 44, 24), ellipse(214, 444, 44, 24), ellipse(312, 444, 44, 24), ellipse(394, 440, 44, 24))
    face(p, 168, 236, spread=36, r=22, mouth=16)
    face(p, 360, 248, spread=34, r=21, mouth=16)
    p.detail(shine(232, 338, 0.8))
    out.append(write(G, 'best-friends.svg', p, '#FF4081', []))

    p = Pic(hide=True)
    p.step('#BA68C8', fuzzy(222, 228, 118, 114, 22, 12))
    p.step('#FAFAFA', 'M74 286H438Q446 286 442 312Q428 414 330 424H182Q84 414 70 312Q66 286 74 286Z',
           )
    p.step('#4FC3F7', rrect(50, 266, 412, 44, 22))
    p.step('#FFB300', ellipse(150, 440, 42, 28), ellipse(362, 440, 42, 28))
    p.step('#FFEB3B', circle(424, 186, 30), ellipse(404, 236, 52, 32))
    p.detail(f'<path d="M446 176L480 188L448 200Z" fill="#FF7043" stroke="{INK}" stroke-width="7" stroke-linejoin="round"/>')
    face(p, 222, 190, spread=42, r=26, mouth=20)
    for x, y, r in ((90, 190, 14), (130, 150, 10), (96, 246, 22), (140, 232, 16), (330, 262, 18)):
        p.detail(f'<path d="{circle(x, y, r)}" fill="#FFFFFF" stroke="{INK}" stroke-width="6"/>')
    p.detail(f'<path d="{circle(430, 178, 6)}" fill="{INK}"/>')
    out.append(write(G, 'bath-time.svg', p, '#66BB6A', []))
    return out
