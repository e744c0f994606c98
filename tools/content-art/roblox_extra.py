# The later Roblox pictures, drawn on a grid of 32 px blocks: a sun in shades, a cat, a car, a duck and a castle.
from lib import *

S, X0, Y0 = 32, 32, 32   # block size and the grid's corner: 14 x 14 blocks inside the central 90 %

def B(*rows): return cells(rows, X0, Y0, S)
def cell_rect(c, r, w, h, fill, opacity=None):
    o = f' fill-opacity="{opacity}"' if opacity is not None else ''
    return f'<rect x="{X0 + c * S}" y="{Y0 + r * S}" width="{w * S}" height="{h * S}" fill="{fill}"{o}/>'
def shine_block(c, r, w=1, h=1): return cell_rect(c, r, w, h, '#FFFFFF', 0.35)
def shade_block(c, r, w=1, h=1): return cell_rect(c, r, w, h, INK, 0.12)
def pixel_eye(c, r):
    return [f'<rect x="{X0 + c * S + 4}" y="{Y0 + r * S}" width="24" height="32" rx="5" fill="{INK}"/>',
            f'<rect x="{X0 + c * S + 8}" y="{Y0 + r * S + 4}" width="9" height="9" rx="2" fill="#FFFFFF"/>']

def draw(R):
    out = []

    p = Pic(hide=True)
    p.step('#FF9800', B("......##......",
                        "......##......",
                        ".##........##.",
                        ".##........##.",
                        "..............",
                        "..............",
                        "##..........##",
                        "##..........##",
                        "..............",
                        "..............",
                        ".##........##.",
                        ".##........##.",
                        "......##......",
                        "......##......"))
    p.step('#FFD54F', rect(X0 + 3 * S, Y0 + 3 * S, 8 * S, 8 * S))
    p.step('#3949AB', B("..............", "..............", "..............", "..............", "..............",
                        "...########...",
                        "...###..###..."))
    p.detail(cell_rect(4, 5, 1, 1, '#FFFFFF', 0.5)); p.detail(cell_rect(8, 5, 1, 1, '#FFFFFF', 0.5))
    p.detail(cell_rect(5, 8, 4, 1, INK)); p.detail(cell_rect(4, 7, 1, 1, INK)); p.detail(cell_rect(9, 7, 1, 1, INK))
    p.detail(cell_rect(3, 8, 1, 1, '#FF8A80', 0.8)); p.detail(cell_rect(10, 8, 1, 1, '#FF8A80', 0.8))
    p.detail(shine_block(3, 3, 2, 1)); p.detail(shade_block(10, 4, 1, 7))
    out.append(write(R, 'block-sun.svg', p, '#E040FB', ['#E53935', '#43A047']))

    p = Pic(hide=True)
    p.step('#FF7043', B("..............", "..............", "..............", "..............", "..............",
                        "..............", "..............",
                        "............##",
                        "............##",
                        "...........###",
                        "...........##.",
                        "...........##."))
    p.step('#FFA726', B("..............", "..............", "..............", "..............", "..............",
                        "..............", "..............", "..............",
                        "...########...",
                        "...########...",
                        "...########...",
                        "...########...",
                        "...##.##.##...",
                        "...##.##.##..."))
    p.step('#F48FB1', B("..............",
                        "..##......##..",
                        "..###....###.."))
    p.step('#FFB74D', rect(X0 + 2 * S, Y0 + 3 * S, 10 * S, 6 * S))
    for e in pixel_eye(4, 5) + pixel_eye(9, 5): p.detail(e)
    p.detail(cell_rect(6.5, 6.5, 1, 0.5, '#EC407A'))
    p.detail(f'<path d="M{X0+6*S} {Y0+7.5*S}H{X0+8*S}M{X0+2.5*S} {Y0+6.5*S}H{X0+3.7*S}M{X0+10.3*S} {Y0+6.5*S}H{X0+11.5*S}" fill="none" stroke="{INK}" stroke-width="8" stroke-linecap="round"/>')
    p.detail(shine_block(2, 3, 2, 1)); p.detail(shade_block(11, 4, 1, 5)); p.detail(shade_block(10, 9, 1, 3))
    out.append(write(R, 'blocky-cat.svg', p, '#7E57C2', ['#4FC3F7']))

    p = Pic(hide=True)
    p.step('#ECEFF1', rect(X0 + 3 * S, Y0 + 3 * S, 8 * S, 4 * S))
    p.step('#E53935', B("..............", "..............", "..............", "..............", "..............",
                        "..............", "..............",
                        "############..",
                        "#############.",
                        "#############.",
                        "############.."))
    p.step('#4FC3F7', rect(X0 + 4 * S, Y0 + 4 * S, 3 * S, 3 * S), rect(X0 + 8 * S, Y0 + 4 * S, 2 * S, 3 * S))
    p.step('#455A64', rect(X0 + 1 * S, Y0 + 10 * S, 3 * S, 3 * S), rect(X0 + 8 * S, Y0 + 10 * S, 3 * S, 3 * S))
    p.detail(cell_rect(12, 8, 1, 1, '#FFEB3B')); p.detail(cell_rect(0, 8, 1, 1, '#FFAB91'))
    p.detail(cell_rect(2, 11, 1, 1, '#CFD8DC')); p.detail(cell_rect(9, 11, 1, 1, '#CFD8DC'))
    p.detail(cell_rect(4, 4, 1, 1, '#FFFFFF', 0.5)); p.detail(cell_rect(8, 4, 1, 1, '#FFFFFF', 0.5))
    p.detail(shine_block(0, 7, 4, 1)); p.detail(shade_block(12, 9, 1, 1)); p.detail(shade_block(5, 9, 3, 1))
    out.append(write(R, 'block-car.svg', p, '#FFC107', ['#66BB6A']))

    p = Pic(hide=True)
    p.step('#29B6F6', B("..............", "..............", "..............", "..............", "..............",
                        "..............", "..............", "..............", "..............", "..............",
                        "..............",
                        "##..##..##..##",
                        "##############",
                        "##############"))
    p.step('#FFEE58', B("..............", "..............", "..............", "..............", "..............",
                        "..............",
                        "...........##.",
                        "...#########..",
                        "...#########..",
                        "...#########..",
                        "...#########..",
                        "....#######..."))
    p.step('#FFF59D', rect(X0 + 3 * S, Y0 + 2 * S, 5 * S, 5 * S))
    p.step('#FBC02D', rect(X0 + 6 * S, Y0 + 8 * S, 4 * S, 2 * S))
    p.step('#FF7043', rect(X0 + 0 * S, Y0 + 4 * S, 3 * S, 2 * S))
    for e in pixel_eye(5, 3): p.detail(e)
    p.detail(cell_rect(3, 5, 1, 1, '#FF8A80', 0.8))
    p.detail(shine_block(3, 2, 2, 1)); p.detail(shade_block(11, 8, 1, 3)); p.detail(shade_block(7, 3, 1, 4))
    p.detail(cell_rect(2, 12, 2, 1, '#FFFFFF', 0.4)); p.detail(cell_rect(9, 12, 2, 1, '#FFFFFF', 0.4))
    out.append(write(R, 'blocky-duck.svg', p, '#EC407A', []))

    p = Pic(hide=True)
    p.step('#E53935', rect(X0 + 2 * S, Y0 + 0 * S, 2 * S, 2 * S), rect(X0 + 10 * S, Y0 + 0 * S, 2 * S, 2 * S))
    p.step('#90A4AE', B("..............", "..............",
                        ".#.#.....#.#..",
                        ".####....####.",
                        ".####....####.",
                        ".####....####.",
                        ".####....####.",
                        ".####....####.",
                        ".####....####.",
                        ".####....####.",
                        ".####....####.",
                        ".####....####.",
                        ".####....####."))
    p.step('#CFD8DC', B("..............", "..............", "..............", "..............",
                        ".....#..#.....",
                        ".....####.....",
                        ".....####.....",
                        ".....####.....",
                        ".....####.....",
                        ".....####.....",
                        ".....####.....",
                        ".....####.....",
                        ".....####....."))
    p.step('#8D6E63', rect(X0 + 6 * S, Y0 + 9 * S, 2 * S, 3 * S),
           rect(X0 + 2 * S, Y0 + 5 * S, 2 * S, 2 * S), rect(X0 + 10 * S, Y0 + 5 * S, 2 * S, 2 * S))
    p.step('#66BB6A', B("..............", "..............", "..............", "..............", "..............",
                        "..............", "..............", "..............", "..............", "..............",
                        "..............", "..............",
                        "##############",
                        ".############."))
    for c in (3, 11):
        p.detail(cell_rect(c - 1 + 0.4, 5.5, 0.2, 1, INK, 0.5))
    p.detail(shine_block(1, 3, 4, 1)); p.detail(shine_block(9, 3, 4, 1)); p.detail(shade_block(4, 4, 1, 8)); p.detail(shade_block(12, 4, 1, 8))
    p.detail(cell_rect(6, 7, 1, 1, INK, 0.5)); p.detail(cell_rect(7, 7, 1, 1, INK, 0.5))
    out.append(write(R, 'block-castle.svg', p, '#FFC107', []))
    return out
