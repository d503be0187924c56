#!/usr/bin/env python3
"""Authoring helper: writes the level-table entries of levels 5..16 in Levels.json from their layouts.
Each range lets a window of groups through (wider as levels rise) and holds about as many visitors as the
generator gives those groups before it moves on; the last range lets every group through for the rest.
Usage: gen_table.py VEHICLE_DATA_DIR"""
import json, random, sys

SEATS = {0: 10, 1: 6, 2: 4}
PER_GROUP = 14  # a little under the generator's cap per colour and range, so ranges fill rather than skip
NAMES = {5: "第五关", 6: "第六关", 7: "第七关", 8: "第八关", 9: "第九关", 10: "第十关", 11: "第十一关",
         12: "第十二关", 13: "第十三关", 14: "第十四关", 15: "第十五关", 16: "第十六关"}
# level: groups in the layout, groups per range (the breathers 8 and 12 ask for fewer colours at once)
SHAPE = {5: (6, 2), 6: (6, 3), 7: (7, 3), 8: (5, 2), 9: (7, 3), 10: (7, 3), 11: (8, 3), 12: (6, 2),
         13: (8, 4), 14: (8, 4), 15: (8, 4), 16: (8, 5)}


def windows(g, w):
    starts, s = [], 0
    while True:
        starts.append(min(s, g - w))
        if s + w >= g:
            return starts
        s += w - 1


def main():
    folder = sys.argv[1]
    path = f"{folder}/Levels.json"
    table = json.load(open(path, encoding="utf-8"))
    table["levelConfigs"] = table["levelConfigs"][:4]
    for level, (g, w) in SHAPE.items():
        vehicles = json.load(open(f"{folder}/VehicleData_{level}.json", encoding="utf-8"))["vehicles"]
        assert {v["vehicleGroupIndex"] for v in vehicles} == set(range(g)), f"level {level}: groups differ"
        rng = random.Random(level * 31)
        colours = list(range(8))
        rng.shuffle(colours)
        seats = sum(SEATS[v["carType"]] for v in vehicles)
        starts = windows(g, w)
        # the windows share three quarters of the seats at most; the last range serves the rest
        size = min(w * PER_GROUP, int(seats * 0.75 / len(starts)))
        ranges, lo = [], 0
        for s in starts:
            hi = lo + size
            ranges.append({"minVisitorCount": lo, "maxVisitorCount": hi, "allowedVisitorIndices": list(range(s, s + w))})
            lo = hi
        ranges.append({"minVisitorCount": lo, "maxVisitorCount": 9999, "allowedVisitorIndices": list(range(g))})
        assert lo < seats, f"level {level}: the ranges take {lo} of {seats} seats"
        table["levelConfigs"].append({"name": NAMES[level], "visitorGenerationOrder": colours[:g], "spawnRanges": ranges})
        print(level, seats, [(r["minVisitorCount"], r["allowedVisitorIndices"]) for r in ranges])
    with open(path, "w", encoding="utf-8") as fh:
        json.dump(table, fh, indent=2, ensure_ascii=False)
        fh.write("\n")


if __name__ == "__main__":
    main()
