#!/usr/bin/env bash
# Times headless battles per side-turn, start-up included: each run is a whole `autoplay LEVEL --seed 1` process,
# its wall time divided by its rounds times the camps of its round lines. Builds named NAME=DIR (a checkout whose
# tools/Visits is built in Release, or the folder holding Hexfront.Visits.dll) are run one after the other inside
# each round of runs, so all see the same load; each keeps its own compile record (XDG_CACHE_HOME) and is warmed by
# one run first. Prints every run (with the load average as it began) and the median of each build and level.
#   tools/headless-speed.sh [-n RUNS] [-l "level_2_1 level_6_3"] NAME=DIR [NAME=DIR ...]
set -euo pipefail
runs=7 levels="level_2_1 level_6_3"
while getopts "n:l:" o; do
  case $o in n) runs=$OPTARG ;; l) levels=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
[ $# -gt 0 ] || { echo "usage: tools/headless-speed.sh [-n RUNS] [-l LEVELS] NAME=DIR [NAME=DIR ...]" >&2; exit 2; }
caches=$(mktemp -d)
trap 'rm -rf "$caches"' EXIT
dll_of() {
  local dir=${1#*=}
  if [ -f "$dir/Hexfront.Visits.dll" ]; then echo "$dir/Hexfront.Visits.dll"
  else echo "$dir/tools/Visits/bin/Release/net10.0/Hexfront.Visits.dll"; fi
}
# one NAME=DIR LEVEL: prints "ms rounds camps"
one() {
  local name=${1%%=*} dll t0 t1 out
  dll=$(dll_of "$1")
  t0=$(date +%s%N)
  out=$(XDG_CACHE_HOME="$caches/$name" dotnet "$dll" autoplay "$2" --seed 1)
  t1=$(date +%s%N)
  echo "$(( (t1 - t0) / 1000000 )) $(grep -c '^round' <<<"$out") $(grep -m1 '^round' <<<"$out" | grep -o 'camp [0-9]*' | wc -l)"
}
for b in "$@"; do
  [ -f "$(dll_of "$b")" ] || { echo "no Hexfront.Visits.dll for $b" >&2; exit 2; }
  for level in $levels; do one "$b" "$level" >/dev/null; done
done
table=$(mktemp)
printf 'run\tlevel\tbuild\tms\trounds\tms/side-turn\tload\n'
for i in $(seq 1 "$runs"); do
  for level in $levels; do
    for b in "$@"; do
      load=$(cut -d' ' -f1 /proc/loadavg)
      read -r ms rounds camps < <(one "$b" "$level")
      per=$(awk -v m="$ms" -v r="$rounds" -v c="$camps" 'BEGIN { printf "%.2f", m / (r * c) }')
      printf '%s\t%s\t%s\t%s\t%s\t%s\t%s\n' "$i" "$level" "${b%%=*}" "$ms" "$rounds" "$per" "$load" | tee -a "$table"
    done
  done
done
echo "medians of $runs runs:"
for level in $levels; do
  for b in "$@"; do
    awk -F'\t' -v l="$level" -v n="${b%%=*}" '$2 == l && $3 == n { print $6, $4, $7 }' "$table" | sort -n | awk -v l="$level" -v n="${b%%=*}" '
      { per[NR] = $1; ms[NR] = $2; if (NR == 1 || $3 < lo) lo = $3; if ($3 > hi) hi = $3 }
      END { m = int((NR + 1) / 2); printf "  %s %s: %s ms per side-turn (%s ms a battle), load %s-%s\n", l, n, per[m], ms[m], lo, hi }'
  done
done
rm -f "$table"
