#!/bin/bash
# Start to the first frame, and resident memory on the idle board, of a published game against another build,
# in turn (new, old, new, old, ...) so that a change of the machine's load touches both alike.
#
#   dotnet publish src/Mergefront.Desktop -c Release -r linux-x64 --self-contained -o /tmp/mf-new
#   (the same from the older checkout into /tmp/mf-old)
#   xvfb-run -a -s "-screen 0 1280x1024x24" bench/start-and-memory.sh /tmp/mf-new /tmp/mf-old [RUNS]
#
# Start: from the process start to the loading screen's first frame shown (`--frames 1`, the game's own "ran 1
# frames" line), and the whole process with its quit and its cpu from /usr/bin/time, RUNS runs each (default 20)
# after 2 warm-ups. Memory: VmRSS 6.5 s into a run (the idle board, the loading over), 3 runs each.
# Exits 0 when the new build's medians meet the targets: 0.4 s and 170 MiB.
set -euo pipefail
# The shell's own clock and arithmetic read decimal points whatever the player's locale.
LC_NUMERIC=C

new=${1:?the publish folder of the new build}
old=${2:?the publish folder of the old build}
runs=${3:-20}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
range() { sort -g | awk 'NR == 1 { lo = $1 } { hi = $1 } END { printf "%s-%s", lo, hi }'; }

start_once() { # build, data folder, timings file: wall seconds (to the microsecond), user and system seconds, first frame
    local begin=$EPOCHREALTIME
    /usr/bin/time -o "$work/times" -f '%U %S' "$1/Mergefront.Desktop" --frames 1 --data-dir "$2" >"$work/log" 2>&1
    local end=$EPOCHREALTIME
    # The first frame is shown when the game logs "ran 1 frames" (its UTC clock, to the millisecond; the run must not
    # cross midnight): the quit that follows is not part of it.
    local shown
    shown=$(TZ=UTC date -d "today $(grep -m1 'ran 1 frames' "$work/log" | cut -d' ' -f1)" +%s.%N)
    echo "$(awk -v b="$begin" -v e="$end" 'BEGIN { printf "%.3f", e - b }') $(cat "$work/times")" \
        "$(awk -v b="$begin" -v s="$shown" 'BEGIN { printf "%.3f", s - b }')" >>"$3"
}

rss_once() { # build, data folder: VmRSS in MiB on the idle board
    "$1/Mergefront.Desktop" --data-dir "$2" >/dev/null 2>&1 &
    local pid=$!
    sleep 6.5
    awk '/^VmRSS/ { printf "%.1f\n", $2 / 1024 }' "/proc/$pid/status"
    kill "$pid"
    wait "$pid" 2>/dev/null || true
}

for i in 1 2; do
    start_once "$new" "$work/new-data" /dev/null
    start_once "$old" "$work/old-data" /dev/null
done

for i in $(seq "$runs"); do
    start_once "$new" "$work/new-data" "$work/new.txt"
    start_once "$old" "$work/old-data" "$work/old.txt"
done

for i in 1 2 3; do
    rss_once "$new" "$work/new-data" >>"$work/new.rss"
    rss_once "$old" "$work/old-data" >>"$work/old.rss"
done

for side in new old; do
    shown=$(cut -d' ' -f4 "$work/$side.txt" | median)
    wall=$(cut -d' ' -f1 "$work/$side.txt" | median)
    cpu=$(awk '{ print $2 + $3 }' "$work/$side.txt" | median)
    echo "$side: first frame ${shown} s median ($(cut -d' ' -f4 "$work/$side.txt" | range)), with the quit ${wall} s" \
        "($(cut -d' ' -f1 "$work/$side.txt" | range)), cpu ${cpu} s; idle board $(median <"$work/$side.rss") MiB" \
        "($(range <"$work/$side.rss"))"
done

ratio=$(paste -d' ' "$work/new.txt" "$work/old.txt" | awk '{ printf "%.3f\n", $4 / $8 }' | median)
echo "new / old, pair by pair: first frame ${ratio}"

new_shown=$(cut -d' ' -f4 "$work/new.txt" | median)
new_rss=$(median <"$work/new.rss")
echo "targets: first frame at most 0.4 s, idle board at most 170 MiB"
awk -v w="$new_shown" -v r="$new_rss" 'BEGIN { exit !(w <= 0.4 && r <= 170) }'
