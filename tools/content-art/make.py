import sys, json, os
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from lib import *
A = sys.argv[1]

def group_rule(pic, i, rule):
    pic.rules = getattr(pic, 'rules', {}); pic.rules[i] = rule

# ---------------- Hero ----------------
hero = []
H = os.path.join(A, 'themes', 'hero')

p = Pic()
head = (185, 325, 100)
def flame(a, c1, b, c2, e, c3, z):
    fill = f'M{P(a)}Q{P(c1)} {P(b)}Q{P(c2)} {P(e)}Q{P(c3)} {P(z)}L185 325Z'
    s0, k0, e0 = quad_leaving(a, c1, b, head)
    s1, k1, e1 = quad_entering(e, c3, z, head)
    return fill, f'M{P(s0)}Q{P(k0)} {P(e0)}Q{P(c2)} {P(e)}Q{P(k1)} {P(e1)}'
fill, line = flame((140, 262), (320, 112), (436, 62), (474, 52), (474, 90), (412, 252), (244, 400))
p.step('#FF9800', fill, outline=[line])
fill, line = flame((190, 262), (316, 166), (396, 124), (418, 116), (414, 138), (356, 222), (272, 300))
p.step('#FFD54F', fill, outline=[line])
p.step('#4FC3F7', circle(185, 325, 100))
p.detail(shine(130, 300, 1.3))
for x, y, r in ((90, 130, 22), (300, 440, 18), (440, 300, 20)): p.detail(sparkle(x, y, r, '#FFF59D'))
hero.append(write(H, 'comet.svg', p, '#E040FB', ['#E53935', '#7E57C2']))

p = Pic()
shield = 'M256 56Q330 96 410 92Q418 300 256 460Q94 300 102 92Q182 96 256 56Z'
inner = 'M256 100Q313 130 374 128Q378 290 256 414Q134 290 138 128Q199 130 256 100Z'
p.step('#1E88E5', shield)
p.step('#E53935', inner)
p.step('#FFD600', rounded_poly([(272, 140), (188, 270), (242, 270), (216, 366), (232, 370), (326, 228), (272, 228), (318, 140)], 16))
p.detail(shine(160, 150, 1.2))
hero.append(write(H, 'shield.svg', p, '#FFC107', ['#43A047', '#FFF3E0']))

p = Pic()
p.step('#E53935', 'M150 110Q256 140 362 110Q420 300 452 440Q380 420 330 452Q256 420 182 452Q132 420 60 440Q92 300 150 110Z')
p.step('#8E24AA', 'M204 150Q256 165 308 150Q346 300 366 418Q318 402 256 422Q194 402 146 418Q166 300 204 150Z')
p.step('#FFD54F', 'M128 70Q256 40 384 70Q400 130 362 150Q256 120 150 150Q112 130 128 70Z')
p.step('#29B6F6', circle(256, 128, 46))
p.step('#FFD54F', star(256, 296, 76, 40))
p.detail(shine(236, 110, 0.9))
hero.append(write(H, 'cape.svg', p, '#FF4081', ['#43A047']))

p = Pic()
p.step('#4FC3F7', circle(256, 256, 200))
mask = 'M86 232Q130 156 256 192Q382 156 426 232Q424 326 334 328Q288 328 256 292Q224 328 178 328Q88 326 86 232Z'
holes = ellipse(180, 254, 42, 30) + ellipse(332, 254, 42, 30)
p.step('#7E57C2', mask + holes, rule='evenodd')
p.step('#E53935', 'M406 270Q472 340 446 430L400 412Q424 346 380 296Z', 'M380 300Q414 384 356 448L318 422Q370 360 352 314Z')
p.detail(shine(110, 225, 1.0))
hero.append(write(H, 'mask.svg', p, '#FFC107', ['#FFD54F', '#43A047']))
mask_pic = p

p = Pic()
p.step('#1E88E5', poly([(126, 38), (214, 38), (292, 248), (222, 276)]), poly([(386, 38), (298, 38), (220, 248), (290, 276)]))
p.step('#FFC107', circle(256, 330, 122))
p.step('#FFE082', circle(256, 330, 86))
p.step('#E53935', star(256, 334, 72, 38))
p.detail(shine(186, 282, 1.1))
hero.append(write(H, 'medal.svg', p, '#00BCD4', ['#7E57C2']))

p = Pic()
p.step('#F5F5F5', 'M206 196Q140 112 70 128Q36 136 52 160Q30 174 52 194Q38 214 70 222Q60 246 98 250Q96 274 134 274Q164 286 206 300Z', outline=['M196 186Q140 112 70 128Q36 136 52 160Q30 174 52 194Q38 214 70 222Q60 246 98 250Q96 274 134 274Q164 286 194 292'])
boot = 'M196 96H326Q322 210 340 300Q430 300 452 360Q460 410 410 414H206Q186 414 186 394Q196 250 196 96Z'
p.step('#E53935', boot)
p.step('#FFC107', rrect(176, 72, 168, 60, 22))
p.step('#1E88E5', 'M176 388H424Q464 388 464 418Q464 446 432 446H200Q176 446 176 420Z')
p.step('#FFC107', rounded_poly([(266, 150), (212, 266), (256, 266), (234, 352), (250, 356), (322, 226), (280, 226), (314, 150)], 14))
p.step('#1E88E5', 'M372 302Q436 314 452 362Q458 386 444 396Q392 392 366 350Q356 322 372 302Z')
hero.append(write(H, 'boot.svg', p, '#7E57C2', ['#43A047']))

import hero_extra
hero = order(hero + hero_extra.draw(H), ['comet.svg', 'shield.svg', 'power-star.svg', 'mask.svg', 'thunder-cloud.svg', 'medal.svg',
                                      'hero-glove.svg', 'hero-helmet.svg', 'cape.svg', 'super-pup.svg', 'boot.svg', 'cape-kid.svg'])
with open(os.path.join(H, 'theme.json'), 'w') as fh:
    json.dump({"themeName": "Brave Capes", "type": "Hero", "icon": "icon.svg", "pictures": hero}, fh, indent=2)

p = Pic()
p.step('#1E88E5', shield)
p.step('#E53935', inner)
p.step('#FFD600', star(256, 252, 100, 42))
p.detail(shine(160, 150, 1.2))
with open(os.path.join(H, 'icon.svg'), 'w') as fh: fh.write(p.svg())

# ---------------- Huggy ----------------
hug = []
G = os.path.join(A, 'themes', 'huggy')

def face(p, cx, cy, spread=52, r=30, mouth=True, teeth=False):
    for e in eye(cx - spread, cy, r, (0.3, 0.2)) + eye(cx + spread, cy, r, (-0.2, 0.2)): p.detail(e)
    p.detail(f'<path d="{ellipse(cx - spread - 34, cy + 46, 18, 11)}" fill="#FF8A80" opacity="0.8"/>')
    p.detail(f'<path d="{ellipse(cx + spread + 34, cy + 46, 18, 11)}" fill="#FF8A80" opacity="0.8"/>')
    if mouth:
        p.detail(f'<path d="M{cx-34} {cy+52}Q{cx} {cy+92} {cx+34} {cy+52}Z" fill="#B71C1C" stroke="{INK}" stroke-width="10" stroke-linejoin="round"/>')
        if teeth:
            p.detail(f'<path d="M{cx-20} {cy+56}L{cx-12} {cy+70}L{cx-4} {cy+57}ZM{cx+4} {cy+57}L{cx+12} {cy+70}L{cx+20} {cy+56}Z" fill="#FFFFFF" stroke="{INK}" stroke-width="5" stroke-linejoin="round"/>')

p = Pic()
p.step('#FFE082', 'M150 176Q116 96 146 56Q192 104 218 150Z', 'M362 176Q396 96 366 56Q320 104 294 150Z',
       outline=['M156 160Q116 96 146 56Q192 104 212 140', 'M356 160Q396 96 366 56Q320 104 300 140'])
p.step('#7E57C2', fuzzy(256, 284, 170, 156, 22, 14))
p.step('#D1C4E9', ellipse(256, 350, 100, 78))
p.step('#FF8A65', ellipse(186, 444, 54, 28), ellipse(326, 444, 54, 28))
face(p, 256, 240)
hug.append(write(G, 'fluff.svg', p, '#FFD54F', ['#4FC3F7']))

p = Pic()
p.step('#43A047', 'M150 250Q62 290 66 372Q88 394 112 370Q126 320 170 300Z', 'M362 250Q450 290 446 372Q424 394 400 370Q386 320 342 300Z')
p.step('#66BB6A', fuzzy(256, 292, 132, 170, 24, 12))
p.step('#C5E1A5', ellipse(256, 360, 76, 84))
p.step('#FFCA28', fuzzy(256, 112, 62, 40, 10, 10))
p.step('#FF7043', ellipse(204, 458, 48, 24), ellipse(308, 458, 48, 24))
for e in eye(256, 212, 50, (0.1, 0.2)): p.detail(e)
p.detail(f'<path d="M214 280Q256 318 298 280Z" fill="#B71C1C" stroke="{INK}" stroke-width="10" stroke-linejoin="round"/>')
p.detail(f'<path d="M232 282L240 298L248 284ZM264 284L272 298L280 282Z" fill="#FFFFFF" stroke="{INK}" stroke-width="5" stroke-linejoin="round"/>')
hug.append(write(G, 'cyclops.svg', p, '#E040FB', []))

p = Pic()
p.step('#29B6F6', fuzzy(256, 270, 178, 166, 26, 12))
p.step('#0288D1', circle(136, 118, 48), circle(376, 118, 48))
p.step('#EC407A', 'M256 440C140 366 160 280 214 280Q246 280 256 310Q266 280 298 280C352 280 372 366 256 440Z')
p.step('#0288D1', 'M110 296Q134 392 226 382Q250 368 236 344Q166 346 146 286Z', 'M402 296Q378 392 286 382Q262 368 276 344Q346 346 366 286Z')
face(p, 256, 180, spread=56, r=30)
p.detail(shine(200, 316, 0.9))
hug.append(write(G, 'hugger.svg', p, '#FFD54F', ['#66BB6A', '#FF7043']))

p = Pic()
p.step('#FF8A65', fuzzy(256, 214, 134, 118, 20, 12))
p.step('#00897B', circle(404, 344, 66) + circle(404, 344, 28), outline=[circle(404, 344, 66), circle(404, 344, 28)], rule='evenodd')
p.step('#4DB6AC', 'M108 276H404Q402 420 302 440H210Q110 420 108 276Z')
p.step('#FFF176', ellipse(256, 444, 196, 34))
p.step('#FF8A65', ellipse(186, 280, 42, 26), ellipse(326, 280, 42, 26))
face(p, 256, 180, spread=48, r=28, mouth=False)
p.detail(f'<path d="M236 232Q256 248 276 232" fill="none" stroke="{INK}" stroke-width="10" stroke-linecap="round"/>')
hug.append(write(G, 'teacup.svg', p, '#E040FB', ['#7E57C2']))

p = Pic()
p.step('#EF5350', fuzzy(256, 216, 150, 128, 22, 14))
p.step('#A1887F', rrect(86, 270, 340, 190, 18))
p.step('#8D6E63', poly([(86, 270), (40, 214), (150, 200), (200, 270)]), poly([(426, 270), (472, 214), (362, 200), (312, 270)]))
p.step('#EF5350', ellipse(176, 276, 40, 26), ellipse(336, 276, 40, 26))
face(p, 256, 170, spread=54, r=30, mouth=False)
p.detail(f'<path d="M230 222Q256 240 282 222" fill="none" stroke="{INK}" stroke-width="10" stroke-linecap="round"/>')
p.line('M160 350H352', 'M160 400H300')
hug.append(write(G, 'peekaboo.svg', p, '#4FC3F7', ['#FFD54F', '#66BB6A']))

p = Pic()
p.line('M370 214Q350 280 372 330')
p.step('#FFEB3B', 'M370 216Q300 200 300 132Q300 56 370 56Q440 56 440 132Q440 200 370 216Z')
p.step('#BA68C8', fuzzy(220, 334, 142, 128, 22, 12))
p.step('#F8BBD0', ellipse(220, 368, 78, 58))
p.step('#8E24AA', fuzzy(206, 204, 58, 34, 10, 10))
p.step('#7E57C2', ellipse(168, 464, 50, 20), ellipse(272, 464, 50, 20))
p.step('#BA68C8', 'M304 322Q348 266 350 214Q386 200 400 232Q402 296 338 354Z')
face(p, 220, 276, spread=46, r=27)
p.detail(shine(330, 110, 1.2))
hug.append(write(G, 'balloon.svg', p, '#FFD54F', []))

import huggy_extra
hug = order(hug + huggy_extra.draw(G), ['slime.svg', 'moon-nap.svg', 'fluff.svg', 'hugger.svg', 'ice-cream.svg', 'peekaboo.svg',
                                      'cyclops.svg', 'teacup.svg', 'noodle.svg', 'best-friends.svg', 'balloon.svg', 'bath-time.svg'])
with open(os.path.join(G, 'theme.json'), 'w') as fh:
    json.dump({"themeName": "Fuzzy Friends", "type": "Huggy", "icon": "icon.svg", "pictures": hug}, fh, indent=2)

p = Pic()
p.step('#7E57C2', fuzzy(256, 270, 190, 178, 24, 16))
p.step('#D1C4E9', ellipse(256, 360, 110, 80))
face(p, 256, 236, spread=64, r=38)
with open(os.path.join(G, 'icon.svg'), 'w') as fh: fh.write(p.svg())

# ---------------- Roblox and Webnesday ----------------
# Their first pictures are drawn by hand and kept as they are; the script adds the later ones and the order.
def merge_theme(folder, drawn, names):
    path = os.path.join(folder, 'theme.json')
    with open(path) as fh: theme = json.load(fh)
    drawn_files = {e['file'] for e in drawn}
    kept = [e for e in theme['pictures'] if e['file'] not in drawn_files]
    theme['pictures'] = order(kept + drawn, names)
    with open(path, 'w') as fh: json.dump(theme, fh, indent=2); fh.write('\n')

import roblox_extra
R = os.path.join(A, 'themes', 'roblox')
merge_theme(R, roblox_extra.draw(R), ['block-sun.svg', 'cube-tree.svg', 'pickaxe-gem.svg', 'blocky-cat.svg', 'block-car.svg', 'cube-robot.svg',
                                      'blocky-dog.svg', 'blocky-rocket.svg', 'treasure-chest.svg', 'blocky-duck.svg', 'block-house.svg', 'block-castle.svg'])

import webnesday_extra
W = os.path.join(A, 'themes', 'webnesday')
merge_theme(W, webnesday_extra.draw(W), ['pumpkin.svg', 'candy-corn.svg', 'friendly-ghost.svg', 'witch-hat.svg', 'black-cat.svg', 'bat-moon.svg',
                                         'spider-web.svg', 'friendly-monster.svg', 'owl.svg', 'candles.svg', 'cauldron.svg', 'haunted-house.svg'])

# ---------------- Tutorial ----------------
T = os.path.join(A, 'tutorial')
os.makedirs(T, exist_ok=True)
p = Pic()
apple = 'M256 150Q300 110 356 122Q450 146 444 260Q438 370 366 436Q320 470 256 444Q192 470 146 436Q74 370 68 260Q62 146 156 122Q212 110 256 150Z'
p.step('#E53935', apple)
p.detail(f'<path d="M256 152Q252 100 274 62" fill="none" stroke="{INK}" stroke-width="14" stroke-linecap="round"/>')
p.detail(f'<path d="M272 104Q310 50 372 66Q340 126 272 104Z" fill="#66BB6A" stroke="{INK}" stroke-width="10" stroke-linejoin="round"/>')
p.detail(shine(130, 230, 1.6))
with open(os.path.join(T, 'tutorial.svg'), 'w') as fh: fh.write(p.svg())
with open(os.path.join(T, 'tutorial.json'), 'w') as fh:
    json.dump({"countColor": 1, "defaultColor": "#E53935",
               "colors": ["#FFC107", "#E53935", "#43A047", "#1E88E5", "#FF9800", "#8E24AA"]}, fh, indent=2)
