#!/usr/bin/env python3
"""Authoring helper for the parking levels: lays vehicles out in rows and bands inside the car park,
refuses footprints that overlap or leave the park, and turns vehicles until no two block each other in a
ring (every layout can be emptied). Prints each level's size, colours and longest blocking chain.
Usage: gen_layouts.py OUT_DIR   (writes VehicleData_N.json for the levels in LEVELS)."""
import json, math, random, sys

MIN_X, MAX_X, MIN_Z, MAX_Z = -4.4, 4.4, -6.4, 2.4
DIM = {0: (1.04, 3.2), 1: (0.98, 2.1), 2: (0.9, 1.55)}  # bus, van, car: width, length
GAP = 0.1
ROT = {(0, 1): (0.0, 0.0, 0.0, 1.0), (0, -1): (0.0, 1.0, 0.0, 0.0),
       (-1, 0): (0.0, 0.707107, 0.0, -0.707107), (1, 0): (0.0, 0.707107, 0.0, 0.707107)}

# level: seed, groups, bands (bottom to top: 'H' a row across, 'Vc'/'Vv'/'Vb' a band of cars/vans/buses
# standing lengthwise, 'V2' a tall band of bus or two cars), weights of bus/van/car in the rows
# seats wanted (low, high) and the shortest longest blocking chain; the first seed from `seed` on that
# meets both is taken, so the curve rises with breathers at 8 and 12
LEVELS = {
    5:  (501, 6, ['H', 'Vv', 'H', 'H', 'Vc', 'H'], (0.1, 0.3, 0.6), (150, 160), 5),
    6:  (601, 6, ['Vc', 'H', 'H', 'V2', 'H'], (0.15, 0.3, 0.55), (158, 168), 5),
    7:  (701, 7, ['H', 'H', 'Vv', 'H', 'H', 'Vc'], (0.15, 0.35, 0.5), (165, 175), 5),
    8:  (801, 5, ['Vc', 'H', 'Vv', 'H'], (0.1, 0.3, 0.6), (110, 125), 3),
    9:  (901, 7, ['H', 'V2', 'H', 'H', 'H', 'H'], (0.2, 0.3, 0.5), (170, 180), 5),
    10: (1001, 7, ['Vv', 'H', 'H', 'H', 'Vb'], (0.2, 0.35, 0.45), (175, 185), 5),
    11: (1101, 8, ['H', 'H', 'H', 'V2', 'H', 'H'], (0.2, 0.3, 0.5), (180, 190), 5),
    12: (1201, 6, ['H', 'Vc', 'H', 'Vv'], (0.15, 0.3, 0.55), (115, 130), 4),
    13: (1301, 8, ['V2', 'H', 'H', 'H', 'H', 'H'], (0.25, 0.3, 0.45), (185, 195), 5),
    14: (1401, 8, ['H', 'H', 'Vb', 'H', 'H', 'H'], (0.3, 0.35, 0.35), (186, 200), 5),
    15: (1501, 8, ['Vb', 'H', 'H', 'H', 'H', 'H'], (0.3, 0.3, 0.4), (192, 205), 5),
    16: (1601, 8, ['H', 'H', 'V2', 'H', 'H', 'H'], (0.35, 0.3, 0.35), (196, 215), 5),
}


def band_height(kind):
    return {'H': 1.1, 'Vc': 1.55 + GAP, 'Vv': 2.1 + GAP, 'Vb': 3.2 + GAP, 'V2': 3.2 + GAP}[kind]


def pick(rng, weights):
    r = rng.random() * sum(weights)
    for t, w in enumerate(weights):
        r -= w
        if r <= 0:
            return t
    return 2


def layout(seed, bands, weights):
    rng = random.Random(seed)
    total = sum(band_height(b) for b in bands)
    slack = (MAX_Z - MIN_Z) - total
    if slack < 0:
        raise SystemExit(f"bands {bands} are {total:.2f} tall, the park is {MAX_Z - MIN_Z:.2f}")
    # the slack goes into random gaps between the bands, so the rows do not line up like a grid
    cuts = sorted(rng.random() * slack for _ in bands)
    extra = [b - a for a, b in zip([0.0] + cuts, cuts)]
    z = MIN_Z
    cars = []  # (type, cx, cz, fx, fz)
    for band, kind in enumerate(bands):
        z += extra[band]
        h = band_height(kind)
        if kind == 'H':
            row, length = [], 0.0
            while True:
                t = pick(rng, weights)
                l = DIM[t][1]
                if length + l + (GAP if row else 0) > (MAX_X - MIN_X) - 0.1:
                    if t != 2 and length + DIM[2][1] + GAP <= (MAX_X - MIN_X) - 0.1:
                        continue
                    break
                length += l + (GAP if row else 0)
                row.append(t)
            free = (MAX_X - MIN_X) - 0.04 - length
            spread = sorted(rng.random() * free for _ in row)
            shift = [b - a for a, b in zip([0.0] + spread, spread)]
            x = MIN_X + 0.02
            split = rng.randint(0, len(row))  # left part leaves to the left, right part to the right
            for i, t in enumerate(row):
                l = DIM[t][1]
                x += shift[i]
                cars.append([t, x + l / 2, z + h / 2, -1 if i < split else 1, 0])
                x += l + GAP
        else:
            pitch = 1.1
            n = int((MAX_X - MIN_X) // pitch)
            x0 = MIN_X + ((MAX_X - MIN_X) - n * pitch) / 2
            for c in range(n):
                cx = x0 + pitch * (c + 0.5)
                if rng.random() < 0.1:
                    continue  # an empty column now and then: a way out through the band
                up = rng.random() < 0.5
                f = 1 if up else -1
                if kind == 'V2':
                    if rng.random() < 0.5:
                        cars.append([0, cx, z + h / 2, 0, f])
                    else:
                        for k in range(2):
                            cars.append([2, cx, z + GAP / 2 + 1.55 / 2 + k * (1.55 + GAP), 0, 1 if (k == 1) == up else -1])
                else:
                    t = {'Vc': 2, 'Vv': 1 if rng.random() < 0.75 else 2, 'Vb': 0 if rng.random() < 0.7 else 1}[kind]
                    room = h - GAP - DIM[t][1]
                    cars.append([t, cx, z + GAP / 2 + DIM[t][1] / 2 + rng.random() * room, 0, f])
        z += h
    unring(cars, rng)
    return cars


def box(c):
    t, cx, cz, fx, fz = c
    w, l = DIM[t]
    return (cx, cz, fx, fz, w / 2, l / 2)


def overlap(a, b):
    (ax, az, afx, afz, aw, al), (bx, bz, bfx, bfz, bw, bl) = a, b
    ra, rb = (afz, -afx), (bfz, -bfx)
    d = (bx - ax, bz - az)
    for ax_ in [(afx, afz), ra, (bfx, bfz), rb]:
        dot = lambda u: u[0] * ax_[0] + u[1] * ax_[1]
        pa = aw * abs(dot(ra)) + al * abs(dot((afx, afz)))
        pb = bw * abs(dot(rb)) + bl * abs(dot((bfx, bfz)))
        if abs(dot(d)) > pa + pb:
            return False
    return True


def path(c):
    """The strip the vehicle drives through on its way out, as the game checks it."""
    cx, cz, fx, fz, w, l = box(c)
    ln = 12.0
    return (cx + fx * (l + ln / 2), cz + fz * (l + ln / 2), fx, fz, w - 0.02, ln / 2)


def blockers(cars):
    return [[j for j, o in enumerate(cars) if j != i and overlap(path(c), box(o))] for i, c in enumerate(cars)]


def ring(cars):
    g = blockers(cars)
    state = [0] * len(cars)
    stack = []

    def dfs(u):
        state[u] = 1
        stack.append(u)
        for v in g[u]:
            if state[v] == 1:
                return stack[stack.index(v):]
            if state[v] == 0:
                r = dfs(v)
                if r:
                    return r
        state[u] = 2
        stack.pop()
        return None

    for i in range(len(cars)):
        if state[i] == 0:
            r = dfs(i)
            if r:
                return r
    return None


def unring(cars, rng):
    for _ in range(500):
        r = ring(cars)
        if r is None:
            return
        c = cars[rng.choice(r)]
        c[3], c[4] = -c[3], -c[4]
    raise SystemExit("could not break the blocking rings")


def depth(cars):
    g = blockers(cars)
    memo = {}

    def d(u):
        if u not in memo:
            memo[u] = 1 + max((d(v) for v in g[u]), default=0)
        return memo[u]

    return max(d(i) for i in range(len(cars)))


def check(cars):
    for i, c in enumerate(cars):
        cx, cz, fx, fz, w, l = box(c)
        ex, ez = (abs(fx) * l + abs(fz) * w), (abs(fz) * l + abs(fx) * w)
        assert MIN_X < cx - ex and cx + ex < MAX_X and MIN_Z < cz - ez and cz + ez < MAX_Z, f"vehicle {i} leaves the park"
        for j in range(i + 1, len(cars)):
            a, b = box(c), box(cars[j])
            shrink = lambda q: q[:4] + (q[4] - 0.01, q[5] - 0.01)
            assert not overlap(shrink(a), shrink(b)), f"vehicles {i} and {j} overlap"


def groups(cars, n, rng):
    """Colours by seats: every group gets vehicles, sizes spread over the groups."""
    seats = {0: 10, 1: 6, 2: 4}
    order = list(range(len(cars)))
    rng.shuffle(order)
    load = [0] * n
    result = [0] * len(cars)
    for k, i in enumerate(order):
        g = k if k < n else min(range(n), key=lambda q: (load[q] + rng.random() * 6))
        result[i] = g
        load[g] += seats[cars[i][0]]
    return result, load


def write(path_, cars, grp):
    out = {"vehicles": []}
    for c, g in zip(cars, grp):
        t, cx, cz, fx, fz = c
        q = ROT[(fx, fz)]
        out["vehicles"].append({
            "carType": t,
            "position": {"x": round(cx, 3), "y": 0.0, "z": round(cz, 3)},
            "rotation": {"x": q[0], "y": q[1], "z": q[2], "w": q[3]},
            "vehicleGroupIndex": g,
        })
    with open(path_, "w", encoding="utf-8") as fh:
        json.dump(out, fh, indent=2)
        fh.write("\n")


def main():
    out = sys.argv[1]
    seats = {0: 10, 1: 6, 2: 4}
    for level, (seed, n, bands, weights, (lo, hi), chain) in LEVELS.items():
        for tries in range(2000):
            cars = layout(seed + tries, bands, weights)
            if lo <= sum(seats[c[0]] for c in cars) <= hi and depth(cars) >= chain:
                break
        else:
            raise SystemExit(f"level {level}: no seed gives {lo}..{hi} seats and a chain of {chain}")
        seed += tries
        check(cars)
        grp, load = groups(cars, n, random.Random(seed + 7))
        write(f"{out}/VehicleData_{level}.json", cars, grp)
        kinds = [sum(1 for c in cars if c[0] == t) for t in range(3)]
        print(f"level {level} (seed {seed}): {len(cars)} vehicles (bus {kinds[0]}, van {kinds[1]}, car {kinds[2]}), {sum(load)} seats, groups {load}, chain {depth(cars)}")


if __name__ == "__main__":
    main()
