# Compares the dumps of two tools/dumps/run.sh folders, leaving out "statics" (the class-level state, newer than some baselines).
import json, sys, os, difflib
a, b = sys.argv[1], sys.argv[2]
same = diff = 0
for name in sorted(os.listdir(a)):
    if not name.endswith('.json'): continue
    x = json.load(open(os.path.join(a, name))); y = json.load(open(os.path.join(b, name)))
    x.pop('statics', None); y.pop('statics', None)
    if x == y: same += 1; continue
    diff += 1
    xs = json.dumps(x, indent=1, sort_keys=True).splitlines(); ys = json.dumps(y, indent=1, sort_keys=True).splitlines()
    d = [l for l in difflib.unified_diff(xs, ys, lineterm='', n=2)]
    print(f"== {name}: {len(d)} diff lines"); print("\n".join(d[:40]))
print(f"same {same}, different {diff}")
