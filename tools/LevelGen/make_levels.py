#!/usr/bin/env python3
"""Writes both level sets from the compact descriptions below; run it, then check them with LevelCheck.

Every file it writes carries a "Generated" line with a fingerprint of its content. It writes over only files that
carry the line and are unchanged since; a file made or edited by hand is kept (and named) unless --force is given.
"""
import hashlib, json, math, os, sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content')
FRUITS = ['Apple', 'Orange', 'Lemon', 'Peach', 'Pear', 'Kiwi', 'Tomato', 'Mango', 'Strawberry', 'Banana',
          'Watermelon', 'Coconut', 'Pineapple', 'DragonFruit', 'Cantaloupe', 'Durian', 'Carrot', 'Cucumber']
# Where the thrower's hand is, ahead of its feet at the origin.
HAND_Z = 0.6
HEIGHT = {'Watermelon': 0.6, 'Cantaloupe': 0.6, 'Durian': 0.6, 'Pineapple': 0.6, 'Coconut': 0.55}


# Ground footprints of the bodies, as the level check measures them (half extents along x and z at no turn, or a
# radius): nothing may stand in another's body.
FRUIT_R = {'Orange': 0.4, 'Durian': 0.48, 'DragonFruit': 0.46, 'Pineapple': 0.68, 'Banana': 0.68, 'Mango': 0.43,
           'Coconut': 0.43, 'Apple': 0.4, 'Peach': 0.39, 'Cantaloupe': 0.48, 'Carrot': 0.65, 'Cucumber': 0.65,
           'Kiwi': 0.36, 'Lemon': 0.5, 'Strawberry': 0.4, 'Tomato': 0.43, 'Pear': 0.5, 'Watermelon': 0.6}
BOX = {'FruitTree': (0.9, 0.9), 'GateMultiply': (1.0, 0.15), 'BounceBlock': (0.8, 0.2), 'StickyBlock': (0.5, 0.18),
       'BreakableBox': (0.5, 0.5), 'Barrel': (0.4, 0.4), 'MovingPlatform': (2.8, 0.5), 'Floater': (0.4, 0.14),
       'MateRun': (2.32, 0.32), 'Bush': (0.65, 0.55), 'Cactus': (0.55, 0.3), 'SnowPine': (0.65, 0.65), 'Wall': (0.5, 0.5)}
ROUND = {'Spinner': 1.32, 'Mate': 0.32}
MARGIN = 0.15


def footprint(prefab, pos, yaw=0, scale=None):
    name = prefab.rsplit('/', 1)[1]
    x, z = pos[0], pos[2]
    if name in FRUIT_R:
        return ('c', x, z, FRUIT_R[name])
    if name in ROUND:
        return ('c', x, z, ROUND[name])
    hx, hz = (0.5 * scale[0], 0.5 * scale[2]) if name == 'Fence' else BOX.get(name, (0.5, 0.5))
    a = math.radians(yaw)
    ex = abs(math.cos(a)) * hx + abs(math.sin(a)) * hz
    ez = abs(math.sin(a)) * hx + abs(math.cos(a)) * hz
    return ('b', x - ex, x + ex, z - ez, z + ez)


def overlap(a, b, margin=MARGIN):
    if a[0] == 'c' and b[0] == 'c':
        return math.hypot(a[1] - b[1], a[2] - b[2]) < a[3] + b[3] + margin
    if a[0] == 'b' and b[0] == 'b':
        return a[1] < b[2] + margin and b[1] < a[2] + margin and a[3] < b[4] + margin and b[3] < a[4] + margin
    c, bx = (a, b) if a[0] == 'c' else (b, a)
    dx = max(bx[1] - c[1], c[1] - bx[2], 0)
    dz = max(bx[3] - c[2], c[2] - bx[4], 0)
    return math.hypot(dx, dz) < c[3] + margin


def safe_yaw(x, z):
    phi = math.degrees(math.atan2(x, z - HAND_Z))
    return round((phi + 90) / 2 if x >= 0 else (phi - 90) / 2, 1)


def r3(v):
    return [round(x, 2) for x in v]


def polar(angle, dist):
    a = math.radians(angle)
    return dist * math.sin(a), dist * math.cos(a)


class L:
    def __init__(self, theme, throws, min_throws, kind='ThrowFruit'):
        self.theme, self.throws, self.min, self.kind = theme, throws, min_throws, kind
        self.items, self.fruits, self.stars = [], 0, None
        self.shapes = []
        self.pick = 0
        self.basic = False

    def next_fruit(self, name=None, ahead=0):
        # The first levels keep to the two fruits the test stand-ins replace.
        pool = FRUITS if not self.basic else ['Apple', 'Orange']
        return name or pool[(self.pick + ahead) % len(pool)]

    def fruit(self, x, z, name=None):
        name = self.next_fruit(name)
        self.pick += 1
        pos = r3([x, HEIGHT.get(name, 0.5), z])
        self.items.append({'Prefab': 'Prefabs/Fruit/' + name, 'Position': pos})
        self.shapes.append(footprint('Prefabs/Fruit/' + name, pos))
        self.fruits += 1
        return self

    def row_points(self, angle, start, count, gap=1.1, name=None):
        # Along the ray from the thrower, each fruit clear of the one before, however big the two are.
        pts, d = [], start
        for i in range(count):
            if i > 0:
                need = FRUIT_R[self.next_fruit(name, i - 1)] + FRUIT_R[self.next_fruit(name, i)] + MARGIN + 0.05
                d += max(gap, need)
            pts.append(polar(angle, d))
        return pts

    def row(self, angle, start, count, gap=1.1, name=None):
        for x, z in self.row_points(angle, start, count, gap, name):
            self.fruit(x, z, name)
        return self

    def clear(self, shape):
        return not any(overlap(shape, o) for o in self.shapes)

    def put(self, prefab, pos, yaw=0, scale=None, fields=None, name=None):
        e = {'Prefab': prefab, 'Position': r3(pos)}
        self.shapes.append(footprint(prefab, pos, yaw or 0, scale))
        if name:
            e['Name'] = name
        if yaw:
            e['Rotation'] = [0, yaw, 0]
        if scale:
            e['Scale'] = scale
        if fields:
            e['Fields'] = fields
        self.items.append(e)
        return self

    def at(self, prefab, angle, dist, y=0.5, **kw):
        x, z = polar(angle, dist)
        return self.put(prefab, [x, y, z], **kw)

    def tree(self, angle, dist):
        return self.at('Prefabs/Fruit/FruitTree', angle, dist, y=0)

    def gate(self, angle, dist, copies=2):
        return self.at('Prefabs/Gate/GateMultiply', angle, dist, y=1, yaw=angle, fields={'Gate': {'SpawnerNumb': copies}})

    def wall(self, x, z, w=1.5, yaw=0):
        # A fence: the wall inside it removes the weapon, the rails show where.
        return self.put('Prefabs/Obstacle/Fence', [x, 1, z], yaw=yaw, scale=[w, 2, 0.3])

    def bounce(self, x, z, yaw=None):
        # The weapon reflects its approach from the thrower's hand. A block turned halfway between facing the hand and
        # facing across sends it off either face across the field, never back past the thrower (the yaw asked for is
        # only a wish: the safe one is taken).
        return self.put('Prefabs/Obstacle/BounceBlock', [x, 0.6, z], yaw=safe_yaw(x, z))

    def sticky(self, x, z, yaw=0):
        return self.put('Prefabs/Obstacle/StickyBlock', [x, 0.5, z], yaw=yaw)

    def box(self, x, z):
        return self.put('Prefabs/Obstacle/BreakableBox', [x, 0.5, z])

    def mate(self, x, z, hint=False):
        # hint: the "HELP!" bubble shows from the start instead of after five seconds.
        return self.put('Prefabs/Mate/Mate', [x, 0, z], yaw=180, fields={'MateTiled': {'TimeShowHint': 0}} if hint else None)

    def decor(self, x, z):
        d = {'GreenPastures': 'Bush', 'Desert': 'Cactus', 'Ice': 'SnowPine'}[self.theme]
        return self.put('Prefabs/Decor/' + d, [x, 0, z])

    def spinner(self, x, z, speed=0.5):
        return self.put('Prefabs/Moving/Spinner', [x, 0.6, z], fields=None)

    def floater(self, x, z):
        return self.put('Prefabs/Moving/Floater', [x, 0.5, z])

    def runner(self, x, z):
        return self.put('Prefabs/Mate/MateRun', [x, 0, z])

    def platform(self, x, z):
        return self.put('Prefabs/Moving/MovingPlatform', [x, 0.3, z])

    def barrel(self, x, z):
        return self.put('Prefabs/Obstacle/Barrel', [x, 0, z])

    def star_values(self, one=None, two=None, three=None):
        self.stars = (one, two, three)
        return self

    def json(self):
        f = self.fruits
        one, two, three = self.stars or (None, None, None)
        three = three or f
        two = two or max(1, min(three, math.ceil(f * 0.7)))
        one = one or max(1, min(two, math.ceil(f * 0.35)))
        return {'LevelPlayType': self.kind, 'Theme': self.theme, 'NumberOfThrows': self.throws, 'MinThrows': self.min,
                'OneStarValue': one, 'TwoStarValue': two, 'ThreeStarValue': three, 'Placements': self.items}


G, D, I = 'GreenPastures', 'Desert', 'Ice'


def set_a():
    v = []
    # Fruit rows: one line, then two, then a fan.
    v.append(L(G, 3, 1).row(0, 4, 3).star_values(1, 2, 3))
    v.append(L(G, 3, 1).row(-12, 4, 3).row(14, 5, 3))
    v.append(L(G, 4, 1).row(-25, 3.5, 3).row(0, 6, 3).row(25, 3.5, 3))
    # Trees stand among the rows and never count.
    v.append(L(G, 3, 1).row(-10, 5, 4).tree(20, 6).tree(-30, 5))
    v.append(L(D, 4, 1).row(18, 4, 4).row(-18, 4, 4).tree(0, 7).tree(0, 10))
    # Gates.
    v.append(L(G, 3, 1).gate(0, 3).row(-30, 7, 2).row(30, 7, 2).row(0, 9, 2))
    v.append(L(D, 3, 1).gate(-15, 3.5, 3).row(-15, 7, 3).row(10, 8, 2).row(-34, 6, 2))
    # Bounce blocks send the weapon back across the field.
    v.append(L(G, 3, 1).bounce(3.5, 6, yaw=30).row(0, 4, 3).row(-20, 9, 3))
    v.append(L(D, 4, 1).bounce(-3.5, 8, yaw=-35).bounce(3.5, 11, yaw=35).row(-10, 4, 3).row(10, 5, 3).fruit(0, 13))
    # Sticky blocks stop the weapon: aim past them.
    v.append(L(I, 3, 1).sticky(0, 5).row(-15, 4, 3).row(15, 4, 3))
    v.append(L(I, 4, 1).sticky(-1.5, 6).sticky(1.5, 6).row(0, 3, 2).row(-25, 5, 3).row(25, 5, 3))
    # Walls remove the weapon.
    v.append(L(G, 3, 1).wall(0, 7, 2).row(-20, 4, 3).row(20, 4, 3).row(0, 4, 2))
    v.append(L(I, 4, 1).wall(-2.5, 7, 2).wall(2, 9, 2).row(-32, 3.5, 3).row(10, 4, 3).row(-5, 3, 2))
    # Breakable boxes give way.
    v.append(L(D, 3, 1).box(0, 4).box(0, 5.2).row(0, 7, 3).row(-30, 4, 3))
    v.append(L(G, 4, 1).box(-1, 5).box(1, 5).box(0, 6.2).row(-8, 7, 3).row(8, 7, 3).row(35, 4, 2))
    # Movers: a spinning bar, a bobbing board.
    v.append(L(G, 4, 1).spinner(0, 7).row(-25, 4, 3).row(25, 4, 3).fruit(3, 11))
    v.append(L(I, 4, 1).floater(0, 6).row(8, 8, 2).row(-20, 5, 3).row(20, 5, 3))
    v.append(L(D, 4, 1).platform(0, 8.2).spinner(-2.5, 11.5).row(10, 3.5, 4).row(-12, 3.5, 3))
    # Mates: do not touch them.
    v.append(L(G, 3, 1, 'KillEnemy').mate(0, 5, hint=True).row(-18, 4, 3).row(18, 4, 3))
    v.append(L(D, 4, 1, 'KillEnemy').mate(-1.2, 7).mate(1.2, 7).row(0, 4, 4).row(-30, 5, 2).row(30, 5, 2))
    v.append(L(I, 4, 1, 'KillEnemy').runner(3, 11).mate(0, 4).row(-15, 5, 4).row(12, 5, 3))
    # Themes on their own, then mixes.
    v.append(L(D, 4, 1).row(-35, 3.8, 3).row(-10, 5, 3).row(15, 5, 3).decor(-3.5, 13).decor(3.5, 13))
    v.append(L(I, 4, 1).row(-28, 4, 3).row(5, 6, 4).row(30, 4, 2).decor(4, 12).decor(-4, 12))
    v.append(L(G, 4, 1).gate(0, 3, 3).wall(0, 7, 1.5).row(-30, 7, 2).row(30, 7, 2).row(-12, 5, 2))
    v.append(L(D, 4, 1).bounce(3.8, 7, yaw=30).sticky(0, 9).row(-15, 4, 4).row(12, 4, 3).tree(-36, 7))
    v.append(L(I, 4, 1, 'KillEnemy').box(0, 4).mate(0, 9).row(0, 5.5, 2).row(-20, 5, 3).row(20, 5, 3))
    v.append(L(G, 5, 1).spinner(-2, 9).floater(2, 9).row(-10, 3.5, 3).row(10, 3.5, 3).row(-35, 5, 2).row(35, 5, 2))
    v.append(L(D, 5, 1, 'KillEnemy').gate(-10, 3).mate(2.5, 9).wall(0, 11, 2).row(-10, 7, 2).row(-35, 6, 2).row(15, 4, 3).row(35, 4, 2))
    v.append(L(I, 5, 1).bounce(-3.2, 9, yaw=-30).box(1.5, 5.2).sticky(-1, 12).row(12, 7.5, 3).row(-12, 4, 3).row(30, 4, 3).row(-35, 4, 2))
    v.append(L(G, 5, 1, 'KillEnemy').gate(0, 3, 2).runner(-3, 12).mate(0, 8).box(1.9, 8.2).row(-30, 6, 2).row(30, 6, 2).row(-12, 4, 3).row(12, 4, 3))
    return v


def set_b():
    v = []
    # Starts wider: two rows at once, then gates early, then the same ideas in another order.
    v.append(L(D, 3, 1).row(-10, 4, 2).row(10, 4, 2))
    v.append(L(D, 3, 1).row(0, 3.5, 5, gap=1.0))
    v.append(L(G, 3, 1).gate(0, 3).row(-30, 7, 2).row(30, 7, 2))
    v.append(L(G, 4, 1).gate(-20, 3.5, 3).row(-20, 7, 2).row(20, 4, 3).row(-38, 5, 2))
    v.append(L(I, 3, 1).row(-20, 4, 3).row(20, 4, 3).tree(0, 6).tree(-8, 10))
    v.append(L(I, 4, 1).row(-32, 3, 3).row(0, 5, 3).row(32, 3, 3).tree(-15, 8).tree(15, 8))
    v.append(L(D, 3, 1).wall(-1.5, 6, 2).row(15, 4, 4).row(-30, 4, 2))
    v.append(L(G, 4, 1).wall(0, 5, 1.4).wall(-3, 9, 1.4).row(-14, 3, 2).row(14, 3, 3).row(-35, 5, 2))
    v.append(L(D, 3, 1).box(-0.8, 4.5).box(0.8, 4.5).row(0, 6.5, 3).row(25, 4, 2))
    v.append(L(I, 4, 1).box(0, 5).box(-3, 6).row(0, 7, 3).row(-25, 8.6, 2).row(25, 4, 3))
    v.append(L(G, 3, 1).sticky(2, 5).row(-12, 4, 4).row(25, 3, 2))
    v.append(L(D, 4, 1).sticky(0, 7).sticky(-3, 9).row(0, 3, 3).row(-30, 4, 2).row(22, 5, 3))
    v.append(L(I, 3, 1).bounce(-3.0, 6.5, yaw=-30).row(5, 4, 4).row(25, 8, 2))
    v.append(L(G, 4, 1).bounce(3.8, 5, yaw=35).bounce(-3.8, 10, yaw=-35).row(-8, 4, 3).row(18, 6, 3).row(0, 12, 2))
    v.append(L(D, 4, 1).floater(1.8, 9.5).row(-14, 8, 2).row(10, 4, 4).row(-35, 4, 2))
    v.append(L(G, 4, 1).spinner(1.5, 6, 0.4).row(-20, 4, 4).row(25, 8, 2).row(-5, 10, 2))
    v.append(L(I, 4, 1).platform(1, 7.5).floater(-2, 9).row(-30, 4, 3).row(15, 4, 3).row(-8, 11, 2))
    v.append(L(D, 3, 1, 'KillEnemy').mate(-2, 6).row(12, 4, 4).row(-35, 3.6, 2))
    v.append(L(G, 4, 1, 'KillEnemy').mate(0, 5).mate(-3.5, 10).row(-15, 3, 3).row(15, 3, 3).row(25, 8, 2))
    v.append(L(I, 4, 1, 'KillEnemy').runner(-2.5, 10).row(10, 4, 4).row(-25, 4, 3))
    v.append(L(I, 4, 1).row(-32, 4.2, 3).row(-10, 6.5, 3).row(20, 4, 3).decor(3.5, 12.5).decor(-4, 12))
    v.append(L(G, 4, 1).row(-30, 5, 3).row(0, 4, 4).row(28, 4, 3).decor(3.5, 12).decor(-2, 13))
    v.append(L(D, 4, 1).gate(0, 3, 2).box(-2.5, 7).box(2.5, 7).row(-30, 8.5, 2).row(30, 8.5, 2).row(-10, 5, 2))
    v.append(L(I, 4, 1, 'KillEnemy').wall(2, 7, 2).mate(-1, 9).row(-25, 4, 3).row(10, 4, 3).row(0, 11, 2))
    v.append(L(G, 5, 1).sticky(-1, 6).bounce(3.8, 9, yaw=30).box(0.6, 4.6).row(-20, 4, 3).row(12, 6, 3).row(35, 3, 2))
    v.append(L(D, 5, 1).spinner(0, 8).floater(-3, 11).row(-25, 4, 3).row(25, 4, 3).row(-8, 4, 2).row(8, 4, 2))
    v.append(L(I, 5, 1, 'KillEnemy').gate(15, 3).mate(-3, 8.5).wall(-1, 11, 2).row(15, 7, 2).row(36, 5, 2).row(-12, 4, 3).row(-34, 4, 2))
    v.append(L(G, 5, 1, 'KillEnemy').runner(3, 12).box(0.3, 4.9).mate(-2.5, 8).row(0, 6.5, 2).row(-15, 4, 3).row(20, 4, 3).row(34, 3.6, 2))
    v.append(L(D, 5, 1).bounce(-3.8, 7, yaw=-35).sticky(1, 10).gate(-20, 3.5, 2).row(-20, 7, 2).row(10, 4, 3).row(30, 5, 3).row(-36, 5.2, 2))
    v.append(L(I, 5, 1, 'KillEnemy').gate(0, 3, 3).mate(-2.4, 12.5).bounce(-2.5, 11, yaw=20).row(-30, 7, 2).row(30, 7, 2).row(-10, 4, 3).row(12, 4, 2))
    return v



# Levels past 30 are mixes written from a seed, laid out as formations (rows along a throw, arcs across it, pairs
# abreast or astride a gate's path, a mate guarded by a sticky block), every body clear of every other's footprint:
# each brings at most one new idea (NEW_IDEAS), then mixes the
# ideas met so far, more of them and with fewer spare throws towards the end.
CAMERA = (0.0, 7.5, -7.5)
# Footprint radius and height of what can stand between the camera and a fruit.
SOLID = {'tree': (0.9, 3.0), 'sticky': (0.6, 1.0), 'bounce': (0.7, 1.2), 'box': (0.55, 1.0), 'decor': (0.6, 1.4),
         'mate': (0.5, 1.6), 'barrel': (0.5, 1.0), 'fence': (0.0, 2.0), 'gate': (0.9, 2.0), 'spinner': (1.5, 1.0),
         'floater': (0.9, 1.5), 'platform': (1.0, 0.4), 'runner': (1.2, 1.6)}
THEMES = {'A': [G, D, I], 'B': [D, I, G]}
NEW_IDEAS = {
    'A': {31: 'barrel', 36: 'gate4', 42: 'twogates', 48: 'gate_bounce', 55: 'mates2', 62: 'fence_lane', 70: 'gate5',
          78: 'runner_gate', 86: 'crowd'},
    'B': {31: 'gate4', 35: 'barrel', 40: 'fence_lane', 46: 'twogates', 52: 'mates2', 58: 'gate_bounce', 66: 'runner_gate',
          74: 'gate5', 82: 'crowd'},
}
BASIC = ['tree', 'gate', 'bounce', 'sticky', 'fence', 'box', 'spinner', 'floater', 'platform', 'mate', 'runner', 'decor']


class Mix:
    """Placement bookkeeping for a generated level: bodies kept apart, fruit kept in view, fruit lines kept clear."""

    def __init__(self, lv, rng):
        self.lv, self.rng = lv, rng
        self.spots = []   # (x, z, r, kind): what can stand between the camera and a fruit
        self.lines = []   # fruit formations' reach as (angle, start, end) from the thrower
        self.fruit = []   # (x, z)

    def free(self, x, z, r):
        if abs(x) > 4.3 or z < 2.5 or z > 14.5:
            return False
        return self.lv.clear(('c', x, z, r))

    def fits(self, prefab, x, z, yaw=0, scale=None):
        shape = footprint(prefab, [x, 0, z], yaw, scale)
        inside = abs(shape[1]) + shape[3] < 4.9 if shape[0] == 'c' else (shape[1] > -4.9 and shape[2] < 4.9)
        return inside and 2.2 < z < 14.5 and self.lv.clear(shape)

    def off_lines(self, x, z, r):
        # Clear of every fruit formation, so none is blocked by an obstacle a player cannot pass.
        for ang, s0, s1 in self.lines:
            dx, dz = polar(ang, 1)
            t = x * dx + z * dz
            if s0 - 1.0 < t < s1 + 1.5 and abs(x * dz - z * dx) < r + 0.75:
                return False
        return True

    def hidden(self, fx, fz):
        # True when a solid stands between the camera and the fruit at (fx, 0.5, fz).
        cx, cy, cz = CAMERA
        for x, z, r, kind in self.spots:
            rr, h = SOLID.get(kind, (0.5, 1.0))
            if kind == 'fence':
                continue
            vx, vz = fx - cx, fz - cz
            t = ((x - cx) * vx + (z - cz) * vz) / (vx * vx + vz * vz)
            if not 0 < t < 1:
                continue
            px, pz = cx + t * vx, cz + t * vz
            y = cy + t * (0.5 - cy)
            if math.hypot(px - x, pz - z) < rr + 0.3 and y < h and math.hypot(fx - x, fz - z) > 0.2:
                return True
        return False

    def fruits(self, pts, ang, reach):
        """Places fruit at pts when every one is in the field, in view and clear of every body (and of each other)."""
        names = [self.lv.next_fruit(None, i) for i in range(len(pts))]
        shapes = [('c', x, z, FRUIT_R[n]) for (x, z), n in zip(pts, names)]
        if any(abs(x) + FRUIT_R[n] > 4.7 or z > 15 or z < 2.5 or self.hidden(x, z) or not on_screen(x, z) or not self.lv.clear(c)
               for (x, z), n, c in zip(pts, names, shapes)):
            return False
        if any(overlap(a, b) for i, a in enumerate(shapes) for b in shapes[i + 1:]):
            return False
        for x, z in pts:
            self.lv.fruit(x, z)
        self.lines.append((ang, reach[0], reach[1]))
        self.fruit += pts
        return True

    def row(self, ang, start, count, gap=1.1):
        pts = self.lv.row_points(ang, start, count, gap)
        return self.fruits(pts, ang, (start, math.hypot(*pts[-1])))

    def arc(self, ang, dist, count):
        # Side by side at one distance: a curve crosses an arc once, so it asks for a throw more (or a gate's fan).
        step = math.degrees((2 * 0.68 + MARGIN + 0.1) / dist)
        pts = [polar(ang + (i - (count - 1) / 2) * step, dist) for i in range(count)]
        return self.fruits(pts, ang, (dist - 0.5, dist + 0.5))

    def pair(self, ang, dist, spread=0.8):
        # Two abreast across the line of the throw, so a throw that takes one has to be aimed to take both.
        x, z = polar(ang, dist)
        dx, dz = polar(ang + 90, spread)
        return self.fruits([(x - dx, z - dz), (x + dx, z + dz)], ang, (dist - 0.5, dist + 0.5))

    def place(self, kind, r, tries=60, on_line=False, zr=(4, 13), prefab=None, yaw=0):
        for _ in range(tries):
            x = self.rng.uniform(-4, 4)
            z = self.rng.uniform(*zr)
            if prefab is not None and not self.fits(prefab, x, z, yaw(x, z) if callable(yaw) else yaw):
                continue
            if prefab is None and not self.free(x, z, r):
                continue
            if not on_line and not self.off_lines(x, z, r):
                continue
            if any(self.hidden(a, b) for a, b in self.fruit_after(kind, x, z, r)):
                continue
            self.spots.append((x, z, r, kind))
            return x, z
        return None

    def fruit_after(self, kind, x, z, r):
        # Fruit the new object would hide (checked with it in place).
        self.spots.append((x, z, r, kind))
        hid = [(a, b) for a, b in self.fruit if self.hidden(a, b)]
        self.spots.pop()
        return hid


def on_screen(x, z):
    # In full view at 540x960: inside the sides, above the home screen's bottom row of buttons.
    cx, cy, cz = CAMERA
    fz, fy = 12.5, -7.5
    n = math.hypot(fz, fy)
    fz, fy = fz / n, fy / n
    ty = math.tan(math.radians(31))
    for dx in (-0.35, 0.35):
        dxw, dy, dz = x + dx - cx, 0.5 - cy, z - cz
        depth = dy * fy + dz * fz
        up = dy * fz - dz * fy
        if depth <= 0 or abs(dxw / depth / (ty * 540 / 960)) > 0.93 or up / depth / ty < -0.6:
            return False
    return True


def gate_lines_clear(m, gx, gz, n, x, z, r):
    # A mate must stand off the straight lines of a gate's copies (both directions), or every pass kills it.
    for i in range(n):
        f = ((i + (1 if n % 2 else 2)) // 2) / ((n + 1) // 2) * (0 if n % 2 and i == 0 else (-1 if i % 2 == 0 else 1))
        d = math.hypot(f, 1)
        dx, dz = f / d, 1 / d
        if abs((x - gx) * dz - (z - gz) * dx) < r + 0.9:
            return False
    return True


def mixed(set_name, number, seed):
    rng = __import__('random').Random(seed * 1000 + number + (0 if set_name == 'A' else 50000))
    # Pace: 0 at 31, 1 at 100; set B climbs faster and spreads its rows wider.
    pace = (number - 31) / 69
    if set_name == 'B':
        pace = min(1.0, pace * 1.2)
    theme = THEMES[set_name][(number // 3) % 3]
    ideas = list(BASIC) + [v for k, v in NEW_IDEAS[set_name].items() if k <= number]
    new = NEW_IDEAS[set_name].get(number)
    for _ in range(200):
        # Demand grows with the rows to place (one throw each) and with their distance (a narrower window of aims).
        groups = 3 + int(pace * 2.3 + rng.random() * 0.6)
        kind = 'ThrowFruit'
        lv = L(theme, 0, 1)
        m = Mix(lv, rng)
        gates = []
        chosen = [new] if new else []
        extra = 1 + int(pace * 2.2 + rng.random())
        pool = [i for i in ideas if i not in chosen]
        rng.shuffle(pool)
        chosen += pool[:extra]
        if 'crowd' in chosen:
            groups += 1
        # Gates first: they stand near the thrower, where every aim passes.
        for idea in chosen:
            if idea in ('gate', 'gate4', 'gate5', 'twogates', 'gate_bounce', 'runner_gate'):
                n = {'gate4': 4, 'gate5': 5}.get(idea, rng.choice([2, 3]))
                for k in range(2 if idea == 'twogates' else 1):
                    ang = rng.uniform(-25, 25) if idea != 'twogates' else (-22 if k == 0 else 22) + rng.uniform(-5, 5)
                    dist = rng.uniform(2.8, 3.6)
                    gx, gz = polar(ang, dist)
                    if m.free(gx, gz, 0.9):
                        lv.gate(ang, dist, n)
                        m.spots.append((gx, gz, 0.9, 'gate'))
                        gates.append((gx, gz, n))
        # Formations spread over the aim range, farther out as the set goes on; set B fans wider. Rows run along a
        # throw, arcs stand across it (a curve crosses an arc once: a throw more), pairs stand abreast; a pair also
        # stands astride the path beyond the first gate.
        spread = 40 if set_name == 'A' else 44
        step = 2 * spread / groups
        angles = [-spread + step * (i + 0.5) for i in range(groups)]
        near, far = 4.2 + pace * 2.0, 6.4 + pace * 2.2
        made = arcs = 0
        for gx, gz, n in gates[:1]:
            ga, gd = math.degrees(math.atan2(gx, gz)), math.hypot(gx, gz)
            if m.pair(ga, gd + rng.uniform(2.6, 4.0), spread=0.9):
                made += 1
        wanted = groups + made
        for ang in angles:
            for _ in range(16):
                a = ang + rng.uniform(-step * 0.3, step * 0.3)
                if not all(abs(a - b) > 10 for b, _, _ in m.lines):
                    continue
                form = rng.choices(['row', 'arc', 'pair'], weights=[5, 2 + 2 * pace, 2])[0]
                if form == 'arc':
                    dist = rng.uniform(near + 0.5, far + 0.5)
                    if m.arc(a, dist, 3 if dist < 7 else 2):
                        made += 1
                        arcs += 1
                        break
                    continue
                if form == 'pair':
                    if m.pair(a, rng.uniform(near, far)):
                        made += 1
                        break
                    continue
                start = rng.uniform(near, far)
                # A long row far out is more than one throw can take on its curve.
                if start > 6.5:
                    count = rng.choice([2, 3]) if set_name == 'A' else rng.choice([2, 2, 3])
                else:
                    count = rng.choice([2, 3, 3, 4]) if set_name == 'A' else rng.choice([2, 2, 3, 4, 5])
                gap = 1.1 if set_name == 'A' else 1.0
                # Wide rows end at the field's side: as far out as the side lets them.
                side = 4.2 / max(math.sin(math.radians(abs(a))), 1e-3) - (count - 1) * 1.3
                hi = min(far, side)
                if hi < 3.6:
                    continue
                start = min(start, hi) if start <= hi else rng.uniform(max(3.6, min(near, hi - 1.0)), hi)
                if m.row(a, start, count, gap=gap):
                    made += 1
                    break
        groups = wanted
        if made < groups:
            continue
        ok = True
        for idea in chosen:
            if idea in ('gate', 'gate4', 'gate5', 'twogates'):
                continue
            if idea == 'gate_bounce':
                p = m.place('bounce', 0.7, zr=(8, 12.5), prefab='Prefabs/Obstacle/BounceBlock', yaw=safe_yaw)
                ok &= p is not None and lv.bounce(p[0], p[1], yaw=rng.choice([-30, 30])) is not None
            elif idea == 'runner_gate':
                p = m.place('runner', 1.2, zr=(11, 13.5), prefab='Prefabs/Mate/MateRun')
                ok &= p is not None and all(gate_lines_clear(m, gx, gz, n, p[0], p[1], 1.4) for gx, gz, n in gates)
                if ok:
                    lv.runner(*p)
                    kind = 'KillEnemy'
            elif idea in ('mate', 'mates2'):
                for _ in range(2 if idea == 'mates2' else 1):
                    p = m.place('mate', 0.5, prefab='Prefabs/Mate/Mate')
                    ok &= p is not None and all(gate_lines_clear(m, gx, gz, n, p[0], p[1], 0.5) for gx, gz, n in gates)
                    if ok:
                        lv.mate(*p)
                        kind = 'KillEnemy'
                        # A guarded mate: a sticky block on the line from the thrower catches a throw aimed at it.
                        ma, md = math.degrees(math.atan2(p[0], p[1])), math.hypot(*p)
                        gx2, gz2 = polar(ma, md - 1.4)
                        if m.fits('Prefabs/Obstacle/StickyBlock', gx2, gz2, ma) and not any(m.hidden(a, b) for a, b in m.fruit_after('sticky', gx2, gz2, 0.6)):
                            lv.sticky(gx2, gz2, yaw=round(ma, 1))
                            m.spots.append((gx2, gz2, 0.6, 'sticky'))
            elif idea == 'runner':
                p = m.place('runner', 1.2, zr=(10, 13.5), prefab='Prefabs/Mate/MateRun')
                ok &= p is not None and all(gate_lines_clear(m, gx, gz, n, p[0], p[1], 1.4) for gx, gz, n in gates)
                if ok:
                    lv.runner(*p)
                    kind = 'KillEnemy'
            elif idea == 'box':
                # A box stands in front of a row: cut through it first.
                ang, s0, _ = m.lines[rng.randrange(len(m.lines))]
                # Far enough ahead that the camera sees the first fruit over it.
                x, z = polar(ang, s0 - 1.9)
                if m.fits('Prefabs/Obstacle/BreakableBox', x, z) and z > 2.5:
                    lv.box(x, z)
                    m.spots.append((x, z, 0.55, 'box'))
            elif idea == 'barrel':
                p = m.place('barrel', 0.5, prefab='Prefabs/Obstacle/Barrel')
                ok &= p is not None and lv.barrel(*p) is not None
            elif idea in ('fence', 'fence_lane'):
                for _ in range(2 if idea == 'fence_lane' else 1):
                    for _ in range(60):
                        x, z, w = rng.uniform(-3.5, 3.5), rng.uniform(7, 13), rng.uniform(1.2, 2.0)
                        if all(m.off_lines(x + dx, z, 0.2) for dx in (-w / 2, 0, w / 2)) and m.fits('Prefabs/Obstacle/Fence', x, z, 0, [w, 2, 0.3]):
                            lv.wall(x, z, w)
                            m.spots.append((x, z, w / 2, 'fence'))
                            break
            elif idea in ('crowd',):
                continue
            else:
                r = SOLID[idea][0]
                zr = (9, 13) if idea in ('spinner', 'floater', 'platform') else (4, 13)
                prefab = {'tree': 'Prefabs/Fruit/FruitTree', 'sticky': 'Prefabs/Obstacle/StickyBlock', 'bounce': 'Prefabs/Obstacle/BounceBlock',
                          'spinner': 'Prefabs/Moving/Spinner', 'floater': 'Prefabs/Moving/Floater', 'platform': 'Prefabs/Moving/MovingPlatform',
                          'decor': 'Prefabs/Decor/' + {G: 'Bush', D: 'Cactus', I: 'SnowPine'}[theme]}[idea]
                p = m.place(idea, r, zr=zr, prefab=prefab, yaw=safe_yaw if idea == 'bounce' else 0)
                if p is None:
                    ok = False
                    continue
                x, z = p
                {'tree': lambda: lv.put('Prefabs/Fruit/FruitTree', [x, 0, z]),
                 'sticky': lambda: lv.sticky(x, z),
                 'bounce': lambda: lv.bounce(x, z, yaw=rng.choice([-35, -20, 20, 35])),
                 'spinner': lambda: lv.spinner(x, z),
                 'floater': lambda: lv.floater(x, z),
                 'platform': lambda: lv.platform(x, z),
                 'decor': lambda: lv.decor(x, z)}[idea]()
        if not ok:
            continue
        lv.kind = kind
        # One throw per row, a spare early on; the tail leaves none beyond the one three stars keep.
        spare = 1 if pace < 0.55 else 0
        lv.throws = made + 1 + spare + arcs
        lv.ideas = chosen
        return lv
    raise SystemExit(f'no layout for {set_name}{number}')


def extend(set_name, levels, count=100):
    for n in range(len(levels) + 1, count + 1):
        levels.append(mixed(set_name, n, SEED.get(set_name + str(n), 1)))
    return levels


# Seeds moved on for generated levels the checker refused.
SEED = {'A40': 2, 'A44': 4, 'A66': 2, 'A69': 2, 'A81': 2, 'A87': 2, 'B50': 2, 'B58': 2, 'B62': 2, 'B63': 2, 'B64': 2, 'B69': 4, 'B84': 3, 'B86': 2, 'B97': 2, 'B99': 4, 'A55': 2, 'A92': 2, 'A100': 3, 'B43': 2, 'B77': 2, 'B88': 2, 'B89': 2, 'A78': 2, 'A89': 2, 'B57': 2, 'B61': 3, 'B87': 2, 'B53': 4, 'A45': 2, 'A48': 2, 'A59': 2, 'B41': 2, 'A41': 2, 'A49': 2, 'A74': 2, 'B32': 2, 'B40': 2, 'B49': 2, 'B70': 2, 'B73': 2, 'B80': 2, 'B82': 5, 'B83': 3, 'B85': 2, 'B93': 3, 'B95': 2, 'B96': 2, 'B98': 2, 'B100': 4}

# Levels the checker found too tight for three stars get one throw more.
EXTRA_THROW = {'A': [12, 13, 14, 15, 16, 29, 41, 79, 98], 'B': [4, 10, 10, 15, 16, 18, 21, 27, 28, 29, 86, 89]}


MARK = 'Generated'


def fingerprint(level):
    # Of the content without the mark: a hand edit changes it, a mere reformat does not.
    body = {k: v for k, v in level.items() if k != MARK}
    return hashlib.sha256(json.dumps(body, indent=2, sort_keys=True).encode()).hexdigest()[:12]


def marked(level):
    return dict([(MARK, f'by tools/LevelGen/make_levels.py #{fingerprint(level)}: edits here are lost when it runs '
                        'again; delete this line to keep the file as made by hand')] + list(level.items()))


def ours(path):
    """True when the file is the generator's and unchanged since, so writing over it loses nothing."""
    try:
        with open(path) as f:
            level = json.load(f)
    except (OSError, ValueError):
        return False
    mark = level.get(MARK) if isinstance(level, dict) else None
    return isinstance(mark, str) and f'#{fingerprint(level)}:' in mark


def write(folder, prefix, levels, force):
    """Writes the set; keeps every file it did not make (or that was edited since) unless forced. Returns those kept."""
    d = os.path.join(ROOT, folder)
    out, kept = {}, []
    for i, lv in enumerate(levels, 1):
        lv.throws += EXTRA_THROW[prefix[-1]].count(i)
        if i <= 3:
            lv.basic = True
            rebuilt = []
            for e in lv.items:
                if e['Prefab'].startswith('Prefabs/Fruit/') and e['Prefab'] != 'Prefabs/Fruit/FruitTree':
                    pool = ['Apple', 'Orange']
                    name = pool[len(rebuilt) % 2]
                    rebuilt.append(name)
                    e['Prefab'] = 'Prefabs/Fruit/' + name
                    e['Position'][1] = HEIGHT.get(name, 0.5)
        out[f'{prefix} {i}.json'] = marked(lv.json())
    for name in sorted(os.listdir(d)):
        path = os.path.join(d, name)
        if name.endswith('.json') and not force and not ours(path):
            kept.append(os.path.join(folder, name))
        elif name.endswith('.json') and name not in out:
            os.remove(path)
    for name, level in out.items():
        if os.path.join(folder, name) not in kept:
            with open(os.path.join(d, name), 'w') as f:
                json.dump(level, f, indent=2)
                f.write('\n')
    return kept


if __name__ == '__main__':
    force = '--force' in sys.argv[1:]
    if set(sys.argv[1:]) - {'--force'}:
        raise SystemExit('usage: make_levels.py [--force]  (--force also overwrites files made or edited by hand)')
    kept = write('Levels_A', 'Level_A', extend('A', set_a()), force) + write('Levels_B', 'Level_B', extend('B', set_b()), force)
    for k in kept[:10]:
        print(f'kept {k}: it has no mark of this generator, or was edited since (--force overwrites it)', file=sys.stderr)
    if len(kept) > 10:
        print(f'... and {len(kept) - 10} more kept the same way', file=sys.stderr)
    print(f'written; {len(kept)} kept' if kept else 'written', file=sys.stderr)
    sys.exit(1 if kept else 0)
