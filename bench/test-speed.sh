#!/usr/bin/env bash
# Times the game tests of this tree against an older commit, side by side on the same machine.
# Only the test classes that exist at the older commit run on both trees, so the two do the same work.
#
#   bench/test-speed.sh [--runs N] [BASE_COMMIT]   build both, alternate base/new N times, print the ratio
#   bench/test-speed.sh --prepare [BASE_COMMIT]    build both and print the two commands to time with any timer
#   bench/test-speed.sh --run TREE                 one run of the shared class set in TREE (what gets timed)
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
scratch="${TEST_SPEED_SCRATCH:-/tmp/isleworks-test-speed}"
filter_file="$scratch/filter.txt"
project=tests/Game.Tests

run_tree() {
    cd "$1"
    dotnet test "$project" --no-build --filter "$(cat "$filter_file")" >/dev/null 2>&1
}

prepare() {
    local base="$1"
    mkdir -p "$scratch"
    if [ ! -d "$scratch/base" ]; then
        git -C "$here" worktree add --detach "$scratch/base" "$base" >/dev/null
    else
        git -C "$scratch/base" checkout --detach -q "$base"
    fi
    echo "building $base in $scratch/base" >&2
    dotnet build "$scratch/base/$project" >/dev/null
    echo "building this tree" >&2
    dotnet build "$here/$project" >/dev/null
    # Tests are listed as Namespace.Class.Case(args): keep Namespace.Class, one filter term each; a class since
    # split into nested groups (Class+Group) still matches its term.
    (cd "$scratch/base" && dotnet test "$project" --no-build --list-tests 2>/dev/null) |
        sed -n 's/^    //p' | sed 's/(.*//' | awk -F. '{NF--; print}' OFS=. | sort -u > "$scratch/classes.txt"
    sed 's/^/FullyQualifiedName~/' "$scratch/classes.txt" | paste -sd'|' > "$filter_file"
    echo "$(wc -l < "$scratch/classes.txt") test classes at $base" >&2
}

median() { sort -g | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }

seconds() {
    local start end
    start=$(date +%s.%N)
    "$0" --run "$1"
    end=$(date +%s.%N)
    echo "$end - $start" | bc
}

case "${1:-}" in
    --run) run_tree "$2"; exit ;;
    --prepare)
        prepare "${2:-ece46b8}"
        echo "new:  $0 --run $here"
        echo "base: $0 --run $scratch/base"
        exit ;;
esac

runs=5
if [ "${1:-}" = "--runs" ]; then runs="$2"; shift 2; fi
prepare "${1:-ece46b8}"
"$0" --run "$here"; "$0" --run "$scratch/base"   # warm-up, not counted
: > "$scratch/times.txt"
for i in $(seq "$runs"); do
    b=$(seconds "$scratch/base"); n=$(seconds "$here")
    load=$(cut -d' ' -f1 /proc/loadavg)
    echo "run $i: base ${b}s  new ${n}s  ratio $(echo "scale=3; $n / $b" | bc)  load $load"
    echo "$b $n" >> "$scratch/times.txt"
done
mb=$(cut -d' ' -f1 "$scratch/times.txt" | median)
mn=$(cut -d' ' -f2 "$scratch/times.txt" | median)
mr=$(awk '{print $2 / $1}' "$scratch/times.txt" | median)
echo "median: base ${mb}s  new ${mn}s  ratio of medians $(echo "scale=3; $mn / $mb" | bc)  median of pair ratios $mr"
