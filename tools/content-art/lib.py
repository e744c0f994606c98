import math, json, os
INK = "#2B2233"
SW = 12

def f(v): return ("%.1f" % v).rstrip('0').rstrip('.')

def circle(cx, cy, r): return f'M{f(cx-r)} {f(cy)}a{f(r)} {f(r)} 0 1 0 {f(2*r)} 0a{f(r)} {f(r)} 0 1 0 {f(-2*r)} 0Z'
def ellipse(cx, cy, rx, ry): return f'M{f(cx-rx)} {f(cy)}a{f(rx)} {f(ry)} 0 1 0 {f(2*rx)} 0a{f(rx)} {f(ry)} 0 1 0 {f(-2*rx)} 0Z'
def rrect(x, y, w, h, r):
    return (f'M{f(x+r)} {f(y)}H{f(x+w-r)}Q{f(x+w)} {f(y)} {f(x+w)} {f(y+r)}V{f(y+h-r)}Q{f(x+w)} {f(y+h)} {f(x+w-r)} {f(y+h)}'
            f'H{f(x+r)}Q{f(x)} {f(y+h)} {f(x)} {f(y+h-r)}V{f(y+r)}Q{f(x)} {f(y)} {f(x+r)} {f(y)}Z')
def poly(pts): return 'M' + 'L'.join(f'{f(x)} {f(y)}' for x, y in pts) + 'Z'
def star(cx, cy, R, r, n=5, rot=-90):
    pts = []
    for i in range(2*n):
        a = math.radians(rot + i*180/n); rad = R if i % 2 == 0 else r
        pts.append((cx + rad*math.cos(a), cy + rad*math.sin(a)))
    return poly(pts)
def rounded_poly(pts, r):
    # corners rounded with quadratic curves; r is one radius or one per corner
    n = len(pts); out = []
    radii = r if isinstance(r, (list, tuple)) else [r] * n
    for i in range(n):
        p0, p1, p2 = pts[i-1], pts[i], pts[(i+1) % n]
        r = radii[i]
        def toward(a, b, d):
            dx, dy = b[0]-a[0], b[1]-a[1]; L = math.hypot(dx, dy); d = min(d, L/2.2)
            if d <= 0: return a
            return (a[0]+dx/L*d, a[1]+dy/L*d)
        a = toward(p1, p0, r); b = toward(p1, p2, r)
        out.append(('L' if out else 'M') + f'{f(a[0])} {f(a[1])}' + f'Q{f(p1[0])} {f(p1[1])} {f(b[0])} {f(b[1])}')
    return ''.join(out) + 'Z'
def fuzzy(cx, cy, rx, ry, bumps, depth, rot=0):
    # a furry blob: an ellipse whose edge is a ring of soft bumps
    pts = []
    for i in range(bumps):
        a0 = math.radians(rot + i*360/bumps); a1 = math.radians(rot + (i+1)*360/bumps); am = (a0+a1)/2
        p0 = (cx + rx*math.cos(a0), cy + ry*math.sin(a0))
        p1 = (cx + rx*math.cos(a1), cy + ry*math.sin(a1))
        c = (cx + (rx+depth)*math.cos(am)*1.0, cy + (ry+depth)*math.sin(am))
        pts.append((p0, c, p1))
    d = f'M{f(pts[0][0][0])} {f(pts[0][0][1])}'
    for p0, c, p1 in pts: d += f'Q{f(c[0])} {f(c[1])} {f(p1[0])} {f(p1[1])}'
    return d + 'Z'

def path(d, fill=None, stroke=None, sw=SW, extra=''):
    s = f'<path d="{d}"'
    s += f' fill="{fill}"' if fill else ' fill="none"'
    if stroke: s += f' stroke="{stroke}" stroke-width="{sw}" stroke-linecap="round" stroke-linejoin="round"'
    return s + extra + '/>'

class Pic:
    def __init__(self, hide=False):
        # hide: an outline is masked where later steps cover it, so shapes that run under later ones
        # need no hand-cut open paths
        self.steps = []; self.lines = []; self.details = []; self.rules = {}; self.hide = hide; self.hidden = []
    def step(self, fill, *shapes, outline=True, rule=None):
        # shapes: path data; each is filled in the step and, unless told, outlined
        self.steps.append((fill, list(shapes)))
        self.rules[len(self.steps) - 1] = rule
        if outline is True: outline = list(shapes)
        if outline and self.hide: self.hidden.append((len(self.steps) - 1, list(outline)))
        elif outline: self.lines += list(outline)
    def line(self, *ds): self.lines += list(ds)
    def detail(self, el): self.details.append(el)
    def svg(self):
        out = ['<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 512 512">']
        for i, (fill, shapes) in enumerate(self.steps):
            rule = f' fill-rule="{self.rules[i]}"' if self.rules.get(i) else ''
            out.append(f'  <g id="step-{i}" fill="{fill}"{rule}>')
            out += [f'    <path d="{d}"/>' for d in shapes]
            out.append('  </g>')
        if self.details:
            out.append('  <g id="details">')
            out += ['    ' + e for e in self.details]
            out.append('  </g>')
        masks = []
        for i, ds in self.hidden:
            later = [(d, self.rules.get(j)) for j, (_, shapes) in enumerate(self.steps) if j > i for d in shapes]
            if not later: continue
            masks.append(f'    <mask id="under-{i}" maskUnits="userSpaceOnUse" x="0" y="0" width="512" height="512">')
            masks.append('      <rect width="512" height="512" fill="#FFFFFF"/>')
            masks += [f'      <path d="{d}" fill="#000000"' + (f' fill-rule="{r}"' if r else '') + '/>' for d, r in later]
            masks.append('    </mask>')
        if masks: out[1:1] = ['  <defs>'] + masks + ['  </defs>']
        out.append(f'  <g id="outline" fill="none" stroke="{INK}" stroke-width="{SW}" stroke-linecap="round" stroke-linejoin="round">')
        for i, ds in self.hidden:
            last = i == len(self.steps) - 1
            if not last: out.append(f'    <g mask="url(#under-{i})">')
            out += [f'    {"" if last else "  "}<path d="{d}"/>' for d in ds]
            if not last: out.append('    </g>')
        out += [f'    <path d="{d}"/>' for d in self.lines]
        out.append('  </g>')
        out.append('</svg>')
        return '\n'.join(out) + '\n'
    def colors(self): return [c for c, _ in self.steps]

def eye(cx, cy, r, look=(0, 0)):
    return [f'<path d="{circle(cx, cy, r)}" fill="#FFFFFF" stroke="{INK}" stroke-width="8"/>',
            f'<path d="{circle(cx+look[0]*r*0.35, cy+look[1]*r*0.35, r*0.5)}" fill="{INK}"/>',
            f'<path d="{circle(cx+look[0]*r*0.35-r*0.18, cy+look[1]*r*0.35-r*0.2, r*0.16)}" fill="#FFFFFF"/>']
def shine(x, y, s=1.0):
    return f'<path d="M{f(x)} {f(y)}q{f(8*s)} {f(-14*s)} {f(24*s)} {f(-20*s)}" fill="none" stroke="#FFFFFF" stroke-width="{f(9*s)}" stroke-linecap="round" opacity="0.85"/>'
def sparkle(x, y, r, fill="#FFFFFF"):
    k = r*0.25
    d = f'M{f(x)} {f(y-r)}Q{f(x+k)} {f(y-k)} {f(x+r)} {f(y)}Q{f(x+k)} {f(y+k)} {f(x)} {f(y+r)}Q{f(x-k)} {f(y+k)} {f(x-r)} {f(y)}Q{f(x-k)} {f(y-k)} {f(x)} {f(y-r)}Z'
    return f'<path d="{d}" fill="{fill}" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>'

def write(folder, name, pic, bonus, extra=()):
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, name), 'w') as fh: fh.write(pic.svg())
    used = []
    for c in pic.colors():
        if c not in used: used.append(c)
    palette = [bonus] + used + [c for c in extra if c not in used]
    assert len(palette) >= 6 and len(used) <= 5, (name, palette)
    return {"file": name, "countColor": len(pic.steps), "defaultColor": pic.colors()[0], "colors": palette[:6]}

def _bez(p0, c, p1, t):
    return ((1-t)**2*p0[0] + 2*(1-t)*t*c[0] + t*t*p1[0], (1-t)**2*p0[1] + 2*(1-t)*t*c[1] + t*t*p1[1])
def _cross(p0, c, p1, circ, from_inside):
    cx, cy, r = circ
    lo, hi = 0.0, 1.0
    inside = lambda t: math.hypot(_bez(p0, c, p1, t)[0]-cx, _bez(p0, c, p1, t)[1]-cy) < r
    for _ in range(40):
        mid = (lo+hi)/2
        if inside(mid) == from_inside: lo = mid
        else: hi = mid
    return (lo+hi)/2
def quad_leaving(p0, c, p1, circ):
    # the part of a quadratic curve after it leaves the circle: (start, control, end)
    t = _cross(p0, c, p1, circ, True)
    lerp = lambda a, b: (a[0]+(b[0]-a[0])*t, a[1]+(b[1]-a[1])*t)
    return _bez(p0, c, p1, t), lerp(c, p1), p1
def quad_entering(p0, c, p1, circ):
    # the part of a quadratic curve before it enters the circle
    t = _cross(p0, c, p1, circ, False)
    lerp = lambda a, b: (a[0]+(b[0]-a[0])*t, a[1]+(b[1]-a[1])*t)
    return p0, lerp(p0, c), _bez(p0, c, p1, t)
def P(p): return f'{f(p[0])} {f(p[1])}'

def rstar(cx, cy, R, r, corner=14, n=5, rot=-90):
    # a star with soft points, friendlier than a sharp one
    pts = []
    for i in range(2*n):
        a = math.radians(rot + i*180/n); rad = R if i % 2 == 0 else r
        pts.append((cx + rad*math.cos(a), cy + rad*math.sin(a)))
    return rounded_poly(pts, corner)
def capsule(x1, y1, x2, y2, r):
    # a stadium from (x1, y1) to (x2, y2): limbs, tubes, straps
    dx, dy = x2 - x1, y2 - y1; L = math.hypot(dx, dy); nx, ny = -dy / L * r, dx / L * r
    return (f'M{f(x1+nx)} {f(y1+ny)}L{f(x2+nx)} {f(y2+ny)}A{f(r)} {f(r)} 0 0 0 {f(x2-nx)} {f(y2-ny)}'
            f'L{f(x1-nx)} {f(y1-ny)}A{f(r)} {f(r)} 0 0 0 {f(x1+nx)} {f(y1+ny)}Z')
def heart(cx, cy, s):
    # s: half the width
    return (f'M{f(cx)} {f(cy+s*0.95)}C{f(cx-s*1.25)} {f(cy+s*0.2)} {f(cx-s*0.95)} {f(cy-s*0.85)} {f(cx-s*0.45)} {f(cy-s*0.8)}'
            f'Q{f(cx-s*0.1)} {f(cy-s*0.78)} {f(cx)} {f(cy-s*0.45)}Q{f(cx+s*0.1)} {f(cy-s*0.78)} {f(cx+s*0.45)} {f(cy-s*0.8)}'
            f'C{f(cx+s*0.95)} {f(cy-s*0.85)} {f(cx+s*1.25)} {f(cy+s*0.2)} {f(cx)} {f(cy+s*0.95)}Z')
def smile(cx, cy, w, depth, sw=10):
    return f'<path d="M{f(cx-w)} {f(cy)}Q{f(cx)} {f(cy+depth)} {f(cx+w)} {f(cy)}" fill="none" stroke="{INK}" stroke-width="{sw}" stroke-linecap="round"/>'
def cheeks(cx, cy, spread, rx=16, ry=10):
    return [f'<path d="{ellipse(cx - spread, cy, rx, ry)}" fill="#FF8A80" opacity="0.8"/>',
            f'<path d="{ellipse(cx + spread, cy, rx, ry)}" fill="#FF8A80" opacity="0.8"/>']
def order(entries, names):
    # a theme's pictures in playing order, easy first; every drawn picture must be placed
    by = {e['file']: e for e in entries}
    assert sorted(by) == sorted(names), (sorted(by), sorted(names))
    return [by[n] for n in names]
def crescent(cx, cy, R, ox, oy, r):
    # the disc (cx, cy, R) less the disc (ox, oy, r), which must cut its edge twice
    d = math.hypot(ox - cx, oy - cy); a = (R*R - r*r + d*d) / (2*d); h = math.sqrt(R*R - a*a)
    ux, uy = (ox - cx) / d, (oy - cy) / d
    mx, my = cx + a*ux, cy + a*uy
    p1 = (mx - h*uy, my + h*ux); p2 = (mx + h*uy, my - h*ux)
    return (f'M{f(p1[0])} {f(p1[1])}A{f(R)} {f(R)} 0 1 1 {f(p2[0])} {f(p2[1])}'
            f'A{f(r)} {f(r)} 0 0 0 {f(p1[0])} {f(p1[1])}Z')
def rect(x, y, w, h): return poly([(x, y), (x + w, y), (x + w, y + h), (x, y + h)])
def cells(rows, x0, y0, s, mark='#'):
    # a blocky shape from a picture of text rows: every `mark` is one s x s cell; the outline of their union
    edges = {}
    for j, row in enumerate(rows):
        for i, ch in enumerate(row):
            if ch != mark: continue
            for a, b in (((i, j), (i + 1, j)), ((i + 1, j), (i + 1, j + 1)), ((i + 1, j + 1), (i, j + 1)), ((i, j + 1), (i, j))):
                if (b, a) in edges: del edges[(b, a)]
                else: edges[(a, b)] = True
    nxt = {}
    for a, b in edges: nxt.setdefault(a, []).append(b)
    loops = []
    while nxt:
        start = next(iter(nxt)); pts = [start]; cur = start
        while True:
            b = nxt[cur].pop()
            if not nxt[cur]: del nxt[cur]
            if b == start: break
            pts.append(b); cur = b
        # drop the points in the middle of straight runs
        keep = [p for k, p in enumerate(pts) if not ((pts[k-1][0] == p[0] == pts[(k+1) % len(pts)][0]) or (pts[k-1][1] == p[1] == pts[(k+1) % len(pts)][1]))]
        loops.append(poly([(x0 + x * s, y0 + y * s) for x, y in keep]))
    return ''.join(loops)
def on_line(a, b, y):
    # the point of the line through a and b at height y
    t = (y - a[1]) / (b[1] - a[1]); return (a[0] + (b[0] - a[0]) * t, y)
