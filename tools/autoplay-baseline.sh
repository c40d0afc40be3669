#!/usr/bin/env bash
# Plays every shipped level headless at seeds 1, 2 and 3 (SEEDS="4 5 6" plays others) and writes, into DIR, each
# battle's round lines and result (the times cut off) and the battle save written as round 3 begins. Two builds
# whose DIRs are equal (`diff -r A B`) play every level alike. AUTOPLAY_FLAGS passes options to every run: with
# "--screen --effects" the battles are played as in the window (the battle screen bound, the computer players'
# effects played), and their DIR equals the headless one when the rules play alike with the screen and without.
#   [SEEDS="1 2 3"] [AUTOPLAY_FLAGS="--screen --effects"] tools/autoplay-baseline.sh DIR
set -euo pipefail
out=${1:?usage: tools/autoplay-baseline.sh DIR}
root=$(cd "$(dirname "$0")/.." && pwd)
dll=$root/tools/Visits/bin/Release/net10.0/Hexfront.Visits.dll
dotnet build "$root/Hexfront.slnx" -c Release -nologo -v q >/dev/null
mkdir -p "$out"; out=$(cd "$out" && pwd)
levels=$(ls "$root/content/StreamingAssets"/*.assets | xargs -n1 basename | sed 's/\.assets$//' | grep -v '^ai' || true)
jobs=()
for level in $levels; do
  for seed in ${SEEDS:-1 2 3}; do jobs+=("$level $seed"); done
done
printf '%s\n' "${jobs[@]}" | xargs -P "${JOBS:-4}" -L1 bash -c '
  set -o pipefail
  level=$0 seed=$1
  dotnet "'"$dll"'" autoplay "$level" --seed "$seed" '"${AUTOPLAY_FLAGS:-}"' --keep-save "'"$out"'/$level.seed$seed.round3.assets" \
    | sed -E "s/  [0-9.]+ ms$//" > "'"$out"'/$level.seed$seed.txt" || echo "$level seed $seed: exit $?" >> "'"$out"'/failures.txt"'
echo "$(ls "$out"/*.seed*.txt | wc -l) runs written to $out"
[ ! -f "$out/failures.txt" ] || { cat "$out/failures.txt"; exit 1; }
