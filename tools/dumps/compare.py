# Compares the dumps of two tools/dumps/run.sh folders, leaving out "statics" (the class-level state, newer than some baselines).
#   compare.py A B [--ignore-new] [--ignore WHAT]... [--look PATH]... [--summary]
# --ignore-new leaves out what B has and A lacks: objects (with everything under them), components and fields, so that
# what was already there can be shown unchanged by additions; it says what it left out. --ignore WHAT leaves out, on
# both sides, objects whose path is WHAT or lies under it ("/Camera Rig/HUD Canvas"), components of type WHAT
# ("HudFollow"), one field of a type ("ShieldGauge.flashColor"), or one transform value of an object
# ("/Game Over Holder@localEuler"); repeatable. --look PATH leaves out how the objects at and under PATH are laid out and
# drawn (their transforms, the sizes, fonts and sprites of their elements, the colours of their texts) and keeps what
# they show and hold (texts, images' colours, every other field); repeatable. --summary prints each dump's diff line
# count only; --where prints, instead of diffs, each value that differs (object path, component, field) and in how
# many dumps.
import json, sys, os, difflib
from collections import Counter

args = sys.argv[1:]
ignore_new = '--ignore-new' in args
summary = '--summary' in args
where = '--where' in args
ignored = [args[i + 1] for i, a in enumerate(args) if a == '--ignore' and i + 1 < len(args)]
looks = [args[i + 1] for i, a in enumerate(args) if a == '--look' and i + 1 < len(args)]
folders = [a for i, a in enumerate(args) if not a.startswith('--') and (i == 0 or args[i - 1] not in ('--ignore', '--look'))]
if len(folders) != 2:
    sys.exit('usage: compare.py A B [--ignore-new] [--ignore WHAT]... [--look PATH]... [--summary]')
TRANSFORM = ('position', 'localPosition', 'localEuler', 'localScale')
LAYOUT_FIELDS = ('size', 'RectSize', 'fontSize', 'bold', 'alignment', 'sprite')
a, b = folders
left_out = Counter()


def under(path, root):
    return path == root or path.startswith(root.rstrip('/') + '/')


def object_ignored(path):
    return any(under(path, w) for w in ignored if w.startswith('/') and '@' not in w)


def looked(path):
    return any(under(path, w) for w in looks)


def strip(objects, other):
    """Objects without what is ignored, and (with --ignore-new, when other is given) without what other lacks."""
    by_path = {o['path']: o for o in other} if other is not None else None
    kept = []
    for o in objects:
        if object_ignored(o['path']):
            continue
        match = by_path.get(o['path']) if by_path is not None else None
        if by_path is not None and ignore_new and match is None:
            left_out['object ' + o['path']] += 1
            continue
        o = dict(o)
        for k in TRANSFORM:
            if f"{o['path']}@{k}" in ignored or (looked(o['path']) and k in o):
                o.pop(k, None)
        comps = []
        theirs = {c['type']: c for c in match['components']} if match is not None else None
        for c in o.get('components', []):
            if c['type'] in ignored:
                continue
            if theirs is not None and ignore_new and c['type'] not in theirs:
                left_out[f"component {c['type']} on {o['path']}"] += 1
                continue
            c = dict(c)
            fields = {}
            for k, v in c.get('fields', {}).items():
                if f"{c['type']}.{k}" in ignored:
                    continue
                if looked(o['path']) and (k in LAYOUT_FIELDS or (c['type'] == 'Text' and k == 'color')):
                    continue
                if theirs is not None and ignore_new and k not in theirs[c['type']].get('fields', {}):
                    left_out[f"field {c['type']}.{k}"] += 1
                    continue
                fields[k] = v
            c['fields'] = fields
            comps.append(c)
        o['components'] = comps
        o['children'] = strip(o.get('children', []), match['children'] if match is not None else ([] if by_path is not None else None))
        kept.append(o)
    return kept


def values(objects, into):
    for o in objects:
        for k in ('active', 'activeInHierarchy', 'layer') + TRANSFORM:
            if k in o:
                into[(o['path'], '', k)] = o[k]
        for c in o.get('components', []):
            into[(o['path'], c['type'], 'enabled')] = c.get('enabled')
            for k, v in c.get('fields', {}).items():
                into[(o['path'], c['type'], k)] = v
        values(o.get('children', []), into)


differing = Counter()
same = diff = 0
for name in sorted(os.listdir(a)):
    if not name.endswith('.json'):
        continue
    x = json.load(open(os.path.join(a, name)))
    y = json.load(open(os.path.join(b, name)))
    x.pop('statics', None)
    y.pop('statics', None)
    x['objects'] = strip(x['objects'], None)
    y['objects'] = strip(y['objects'], x['objects'])
    if x == y:
        same += 1
        continue
    diff += 1
    if where:
        xv, yv = {}, {}
        values(x['objects'], xv)
        values(y['objects'], yv)
        for k in sorted(set(xv) | set(yv)):
            if xv.get(k, '(none)') != yv.get(k, '(none)'):
                differing[k] += 1
        for k in ('time', 'frame', 'scene', 'vr', 'overlays'):
            if x.get(k) != y.get(k):
                differing[('(dump)', '', k)] += 1
        continue
    xs = json.dumps(x, indent=1, sort_keys=True).splitlines()
    ys = json.dumps(y, indent=1, sort_keys=True).splitlines()
    d = [line for line in difflib.unified_diff(xs, ys, lineterm='', n=2)]
    print(f"== {name}: {len(d)} diff lines")
    if not summary:
        print("\n".join(d[:40]))
for (path, comp, field), n in sorted(differing.items()):
    print(f"  {path} {comp + '.' if comp else '@'}{field}: {n}")
if left_out:
    print(f"left out as new in {b} (kind and where: dumps):")
    for what, n in sorted(left_out.items()):
        print(f"  {what}: {n}")
print(f"same {same}, different {diff}")
