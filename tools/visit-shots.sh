#!/usr/bin/env bash
# Runs every screenshot-making visit and gallery of a built checkout (Release) into OUT/NAME/, each from a fresh data
# folder (science-visit on a copy of army-visit's profile), a few at a time, and writes OUT/NAME.log and OUT/NAME.rc.
# Two checkouts' OUT folders compared by tools/shot-diff.py show what a change did to the pictures:
#   tools/visit-shots.sh CHECKOUT OUT [NAME...]     (JOBS=3 by default; new-player is left out: it takes 13 minutes)
#   python3 tools/shot-diff.py OUT_BEFORE OUT_AFTER
set -uo pipefail
root=$(cd "${1:?usage: tools/visit-shots.sh CHECKOUT OUT [NAME...]}" && pwd)
out=${2:?usage: tools/visit-shots.sh CHECKOUT OUT [NAME...]}
shift 2
dll=$root/tools/Visits/bin/Release/net10.0/Hexfront.Visits.dll
[ -f "$dll" ] || { echo "no $dll: build $root with -c Release first" >&2; exit 2; }
mkdir -p "$out"; out=$(cd "$out" && pwd)
galleries="dialogs shop army legions daily menus gifts services screens hud generals counters"
names=("$@")
if [ ${#names[@]} -eq 0 ]; then
  names=(map-tour campaign-loop army-visit chapter-firsts battle-shots combat-shots board-shots feedback-shots ai-shots
         hud-shots goal-shots tutorial-shots screenshots text-check)
  for g in $galleries; do names+=("dialog-shots-$g"); done
fi
export DLL=$dll OUT=$out XDG_CACHE_HOME=$out/.cache
run() {
  name=$1
  dir=$OUT/$name data=$OUT/.data/$name
  rm -rf "$dir" "$data"; mkdir -p "$dir" "$data"
  case $name in
    dialog-shots-*) args=(dialog-shots "$dir" --gallery "${name#dialog-shots-}" --data "$data") ;;
    screenshots|text-check) args=("$name" "$dir") ;;
    *) args=("$name" "$dir" --data "$data") ;;
  esac
  XDG_DATA_HOME=$data/xdg timeout 1200 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$DLL" "${args[@]}" \
    > "$OUT/$name.log" 2>&1
  rc=$?
  echo $rc > "$OUT/$name.rc"
  if [ "$name" = army-visit ]; then
    sdir=$OUT/science-visit sdata=$OUT/.data/science-visit
    rm -rf "$sdir" "$sdata"; mkdir -p "$sdir"; cp -a "$data" "$sdata"
    XDG_DATA_HOME=$sdata/xdg timeout 1200 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$DLL" science-visit "$sdir" \
      --data "$sdata" > "$OUT/science-visit.log" 2>&1
    echo $? > "$OUT/science-visit.rc"
  fi
  echo "$name: exit $rc"
}
export -f run
printf '%s\n' "${names[@]}" | xargs -P "${JOBS:-3}" -I{} bash -c 'run "$1"' _ {}
