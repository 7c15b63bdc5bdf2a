#!/usr/bin/env bash
# Headless runs with fixed seeds and input scripts, dumping the scene tree along the way into OUT: the menu, the
# whole visit of CI, a round with kills to game over (two seeds), and each VR scene started with --scene.
# Run it before and after a change that should not change what the game does, then compare the two folders:
#   tools/dumps/run.sh /tmp/before; ...change...; tools/dumps/run.sh /tmp/after
#   python3 tools/dumps/compare.py /tmp/before /tmp/after
set -u
out=$(realpath -m "$1"); mkdir -p "$out"
here=$(cd "$(dirname "$0")" && pwd)
cd "$here/../.."
dotnet build src/Dravelin -v quiet -nologo >/dev/null || exit 1
bin=src/Dravelin/bin/Debug/net10.0/Dravelin
go() { name=$1; shift; d=$(mktemp -d); "$bin" --headless --data-dir "$d" --trace "$@" > "$out/$name.stdout" 2> "$out/$name.stderr"; echo "$name exit $?" >> "$out/exits"; cp "$d/dravelin.log" "$out/$name.log" 2>/dev/null; rm -rf "$d"; }
dumps() { name=$1; shift; for t in "$@"; do printf -- '--dump %s:%s ' "$t" "$out/$name-$t.json"; done; }
: > "$out/exits"
go menu --seed 7 --seconds 12 --input "$here/menu.input" $(dumps menu 0.5 2 3.5 5 8.9)
go visit --seed 7 --input .ci/playthrough.input $(dumps visit 4.9 5.5 7 11 13.8 15 17)
go visit11 --seed 11 --input .ci/playthrough.input $(dumps visit11 7 11 13.8 15 17)
go round --seed 7 --seconds 200 --input "$here/kill-then-idle.input" $(dumps round 7 11 13.8 30 60 90 120 150 199)
go round3 --seed 3 --seconds 200 --input "$here/kill-then-idle.input" $(dumps round3 13.8 60 120 199)
go sel --seed 7 --seconds 10 --scene Selection $(dumps sel 0.5 2 9)
go andara --seed 5 --seconds 30 --scene "Andara Galaxy" $(dumps andara 0.5 10 29)
go crimson --seed 5 --seconds 30 --scene "Crimson Galaxy" $(dumps crimson 0.5 10 29)
go frost --seed 5 --seconds 30 --scene "Frost Galaxy" $(dumps frost 0.5 10 29)
cat "$out/exits"
