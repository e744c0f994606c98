# The later frames: rainbow, sea, spooky, polka dots and hero. Writes the SVGs and adds them to frames.json
# (ids never change once shipped, so a frame keeps its id and new ones get the next free one).
# Usage: python3 tools/content-art/frames.py assets
import sys, os, json, math
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from lib import *

A = sys.argv[1]
F = os.path.join(A, 'frames')
O, I = 22, 66          # the frame's outer edge and the picture area's edge
RING = f'{rrect(O, O, 512 - 2 * O, 512 - 2 * O, 34)}M{I} {I}V{512 - I}H{512 - I}V{I}Z'

def svg(title, body):
    return ('<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 512 512" width="512" height="512">\n'
            f'  <title>{title}</title>\n'
            '  <defs><clipPath id="ring"><path d="' + RING + '" fill-rule="evenodd"/></clipPath></defs>\n'
            + body +
            f'  <path d="{RING}" fill="none" stroke="{INK}" stroke-width="12" stroke-linejoin="round"/>\n'
            f'  <rect id="picture-area" x="{I}" y="{I}" width="{512 - 2 * I}" height="{512 - 2 * I}" fill="none"/>\n'
            '</svg>\n')

def around(n, inset):
    # n points evenly spaced on the square path through the middle of the ring
    pts = []
    a, b = inset, 512 - inset
    side = b - a
    for k in range(n):
        d = k * 4 * side / n
        s, t = int(d // side), d % side
        pts.append([(a + t, a), (b, a + t), (b - t, b), (a, b - t)][s])
    return pts

def rainbow():
    bands = ['#E53935', '#FB8C00', '#FDD835', '#43A047', '#1E88E5', '#8E24AA']
    body = ['  <g clip-path="url(#ring)">']
    w = (I - O) / len(bands)
    for k, c in enumerate(bands):
        x = O + k * w
        body.append(f'    <path d="{rrect(x, x, 512 - 2 * x, 512 - 2 * x, max(4, 34 - k * w))}" fill="{c}"/>')
    body.append('  </g>')
    for x, y in ((O + 6, O + 6), (512 - O - 6, O + 6), (O + 6, 512 - O - 6), (512 - O - 6, 512 - O - 6)):
        body.append(f'  <path d="{circle(x, y, 20)}" fill="#FFFFFF" stroke="{INK}" stroke-width="8"/>')
        body.append(f'  <path d="{circle(x - 12, y + 4, 13)}{circle(x + 12, y + 4, 13)}" fill="#FFFFFF" stroke="{INK}" stroke-width="8"/>')
        body.append(f'  <path d="{ellipse(x, y + 6, 22, 9)}" fill="#FFFFFF"/>')
    return svg('Rainbow frame', '\n'.join(body) + '\n')

def sea():
    body = ['  <g clip-path="url(#ring)">', f'    <rect width="512" height="512" fill="#0288D1"/>']
    m = (O + I) / 2
    wave = []
    for side in range(4):
        for k in range(10):
            t0, t1 = k / 10, (k + 1) / 10
            def at(t):
                a, b = m, 512 - m; L = b - a
                return [(a + t * L, a), (b, a + t * L), (b - t * L, b), (a, b - t * L)][side]
            p0, p1 = at(t0), at(t1)
            mid = at((t0 + t1) / 2)
            nx, ny = [(0, -1), (1, 0), (0, 1), (-1, 0)][side]
            c = (mid[0] + nx * 9, mid[1] + ny * 9)
            wave.append(('M' if not wave else 'L') + f'{f(p0[0])} {f(p0[1])}Q{f(c[0])} {f(c[1])} {f(p1[0])} {f(p1[1])}')
    body.append(f'    <path d="{"".join(wave)}" fill="none" stroke="#B3E5FC" stroke-width="7" stroke-linecap="round"/>')
    for k, (x, y) in enumerate(around(28, m)):
        if k % 7 in (2, 5): body.append(f'    <path d="{circle(x + 8, y + 8, 5)}" fill="#E1F5FE" stroke="{INK}" stroke-width="3"/>')
    body.append('  </g>')
    for x, y, flip, c in ((96, 44, 1, '#FF7043'), (420, 468, -1, '#FFCA28'), (44, 300, 1, '#FF7043'), (468, 200, -1, '#FFCA28')):
        tail = f'M{x - flip * 18} {y}L{x - flip * 34} {y - 12}V{y + 12}Z'
        body.append(f'  <path d="{ellipse(x, y, 22, 14)}{tail}" fill="{c}" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>')
        body.append(f'  <path d="{circle(x + flip * 10, y - 3, 3.5)}" fill="{INK}"/>')
    return svg('Sea frame', '\n'.join(body) + '\n')

def spooky():
    body = ['  <g clip-path="url(#ring)">', '    <rect width="512" height="512" fill="#4A148C"/>']
    for k, (x, y) in enumerate(around(24, (O + I) / 2)):
        if k % 6 == 0: continue
        if k % 2: body.append(f'    <path d="{star(x, y, 6, 2.6)}" fill="#FFF59D"/>')
        else:
            body.append(f'    <path d="M{x-14} {y}Q{x-8} {y-9} {x-3} {y-2}Q{x} {y-8} {x+3} {y-2}Q{x+8} {y-9} {x+14} {y}Q{x+6} {y-1} {x} {y+6}Q{x-6} {y-1} {x-14} {y}Z" fill="{INK}"/>')
    body.append('  </g>')
    for x, y in ((O + 14, O + 14), (512 - O - 14, O + 14), (O + 14, 512 - O - 14), (512 - O - 14, 512 - O - 14)):
        body.append(f'  <path d="{ellipse(x, y + 2, 26, 22)}" fill="#FF9800" stroke="{INK}" stroke-width="7"/>')
        body.append(f'  <path d="M{x} {y - 20}Q{x + 2} {y - 30} {x + 8} {y - 32}" fill="none" stroke="{INK}" stroke-width="6" stroke-linecap="round"/>')
        body.append(f'  <path d="M{x-12} {y-4}L{x-6} {y-10}L{x-2} {y-4}ZM{x+2} {y-4}L{x+6} {y-10}L{x+12} {y-4}ZM{x-12} {y+8}Q{x} {y+18} {x+12} {y+8}Z" fill="{INK}"/>')
    return svg('Spooky frame', '\n'.join(body) + '\n')

def polka():
    body = ['  <g clip-path="url(#ring)">', '    <rect width="512" height="512" fill="#26A69A"/>']
    for j in range(14):
        for i in range(14):
            x, y = 20 + i * 36 + (18 if j % 2 else 0), 20 + j * 36
            body.append(f'    <path d="{circle(x, y, 8)}" fill="#FFFFFF"/>')
    body.append('  </g>')
    for x, y in ((256, O + 2), (256, 512 - O - 2)):
        body.append(f'  <path d="M{x} {y}Q{x-30} {y-26} {x-44} {y-6}Q{x-48} {y+20} {x} {y}ZM{x} {y}Q{x+30} {y-26} {x+44} {y-6}Q{x+48} {y+20} {x} {y}Z" fill="#F06292" stroke="{INK}" stroke-width="7" stroke-linejoin="round"/>')
        body.append(f'  <path d="{circle(x, y, 10)}" fill="#F06292" stroke="{INK}" stroke-width="7"/>')
    return svg('Polka dot frame', '\n'.join(body) + '\n')

def hero():
    body = ['  <g clip-path="url(#ring)">', '    <rect width="512" height="512" fill="#D32F2F"/>',
            f'    <path d="{rrect(I - 14, I - 14, 540 - 2 * I, 540 - 2 * I, 10)}M{I - 4} {I - 4}V{516 - I}H{516 - I}V{I - 4}Z" fill="#1565C0" fill-rule="evenodd"/>',
            '  </g>']
    for k, (x, y) in enumerate(around(16, (O + I) / 2 - 4)):
        if k % 4 == 0: continue
        body.append(f'  <path d="{rounded_poly([(x + 4, y - 16), (x - 9, y + 2), (x - 1, y + 2), (x - 5, y + 16), (x + 9, y - 3), (x + 1, y - 3)], 2)}" fill="#FFD600" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>')
    for x, y in ((O + 12, O + 12), (512 - O - 12, O + 12), (O + 12, 512 - O - 12), (512 - O - 12, 512 - O - 12)):
        body.append(f'  <path d="{rstar(x, y, 24, 11, 4)}" fill="#FFD600" stroke="{INK}" stroke-width="7" stroke-linejoin="round"/>')
    return svg('Hero frame', '\n'.join(body) + '\n')

made = {'frame-rainbow.svg': rainbow(), 'frame-sea.svg': sea(), 'frame-spooky.svg': spooky(),
        'frame-polka.svg': polka(), 'frame-hero.svg': hero()}
for name, text in made.items():
    with open(os.path.join(F, name), 'w') as fh: fh.write(text)

path = os.path.join(F, 'frames.json')
with open(path) as fh: catalog = json.load(fh)
known = {e['file'] for e in catalog['frames']}
next_id = max(e['id'] for e in catalog['frames']) + 1
for name in made:
    if name in known: continue
    catalog['frames'].append({'id': next_id, 'isUnlock': False, 'file': name}); next_id += 1
with open(path, 'w') as fh: json.dump(catalog, fh, indent=2); fh.write('\n')
