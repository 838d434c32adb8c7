#!/usr/bin/env bash
# Times from outside how soon each process shows its first frame: the game's menu and level 1, a bare --help run of
# the game, and a plain raylib program (bench/PlainWindow.Bench) drawing a small 3D scene at the same size. Warm runs
# keep one cache folder; cold runs get an empty one each (the game's start-up profile and Mesa's shader cache live
# there). Cases alternate within each round; the medians and the ratio (level 1 - help) / plain close the output.
# Usage: bench/first-frame.sh [ROUNDS=7] [GAME_DLL ...]   (under a display, e.g. xvfb-run -a -s "-screen 0 1920x1440x24")
# Several game builds are measured side by side; by default the one src/App builds in Release.
set -uo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-7}
shift || true
games=("$@")
if [ ${#games[@]} -eq 0 ]; then
  dotnet build src/App -c Release -v q -nologo >/dev/null || exit 1
  games=("$PWD/src/App/bin/Release/net10.0/TrolleyDash.dll")
fi
dotnet build bench/PlainWindow.Bench -c Release -v q -nologo >/dev/null || exit 1
plain="$PWD/bench/PlainWindow.Bench/bin/Release/net10.0/PlainWindow.Bench.dll"
size=720x1280
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
unset MESA_SHADER_CACHE_DIR

# Seconds from the start of "$@" to its first state line of scene index $1 ("exit": to the end of its output).
seconds_to() {
  local want=$1 line start end=""
  shift
  start=${EPOCHREALTIME/./}
  while IFS= read -r line; do
    if [ -z "$end" ] && [[ $want != exit && $line == *'"state":"scene"'*"\"sceneIndex\":$want,"* ]]; then
      end=${EPOCHREALTIME/./}
    fi
  done < <("$@" 2>/dev/null)
  [ -z "$end" ] && [ "$want" = exit ] && end=${EPOCHREALTIME/./}
  wait $! 2>/dev/null
  if [ -z "$end" ]; then echo "nan"; else printf '%d.%06d\n' $(((end - start) / 1000000)) $(((end - start) % 1000000)); fi
}

# One run of case $2 ("help", "menu", "level1", "plain", "bare") of build $1 ("plain" for the yardstick), warm or cold ($3).
run_case() {
  local build=$1 what=$2 temp=$3 cache data
  if [ "$temp" = cold ]; then cache=$(mktemp -d "$work/cold.XXXX"); else cache="$work/warm-$(echo "$build" | md5sum | cut -c1-8)-$what"; mkdir -p "$cache"; fi
  data="$work/data-$what"
  mkdir -p "$data"
  case $what in
    help) XDG_CACHE_HOME=$cache seconds_to exit dotnet "$build" --help ;;
    menu) XDG_CACHE_HOME=$cache seconds_to 0 dotnet "$build" --level 0 --window $size --max-seconds 0.01 --report json --data-dir "$data" ;;
    level1) XDG_CACHE_HOME=$cache seconds_to 1 dotnet "$build" --level 1 --window $size --max-seconds 0.01 --report json --data-dir "$data" ;;
    plain) XDG_CACHE_HOME=$cache seconds_to 0 dotnet "$plain" $size ;;
    bare) XDG_CACHE_HOME=$cache seconds_to exit dotnet "$plain" --bare ;;
  esac
  [ "$temp" = cold ] && rm -rf "$cache"
}

cases=()
for g in "${games[@]}"; do
  for what in help menu level1; do cases+=("$g|$what"); done
done
cases+=("plain|plain" "plain|bare")

# Warm-up: fills each warm cache folder once.
for c in "${cases[@]}"; do run_case "${c%%|*}" "${c##*|}" warm >/dev/null; done

declare -A times
for r in $(seq 1 "$rounds"); do
  for temp in warm cold; do
    for c in "${cases[@]}"; do
      t=$(run_case "${c%%|*}" "${c##*|}" $temp)
      times["$temp|$c"]+="$t "
    done
  done
  echo "round $r done: $(uptime)"
done

median() { tr ' ' '\n' | grep -v '^$' | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
echo
printf '%-5s %-70s %-7s %8s   %s\n' temp build case median "all runs (s)"
for temp in warm cold; do
  for c in "${cases[@]}"; do
    printf '%-5s %-70s %-7s %8.3f   %s\n' $temp "${c%%|*}" "${c##*|}" "$(echo "${times["$temp|$c"]}" | median)" "${times["$temp|$c"]}"
  done
done
echo
for temp in warm cold; do
  p=$(echo "${times["$temp|plain|plain"]}" | median)
  b=$(echo "${times["$temp|plain|bare"]}" | median)
  for g in "${games[@]}"; do
    h=$(echo "${times["$temp|$g|help"]}" | median)
    m=$(echo "${times["$temp|$g|menu"]}" | median)
    l=$(echo "${times["$temp|$g|level1"]}" | median)
    awk -v t=$temp -v g="$g" -v h="$h" -v m="$m" -v l="$l" -v p="$p" -v b="$b" 'BEGIN {
      printf "%s %s: (level 1 - help) / plain = %.2f, (menu - help) / plain = %.2f; against plain - bare: %.2f and %.2f\n",
        t, g, (l - h) / p, (m - h) / p, (l - h) / (p - b), (m - h) / (p - b) }'
  done
done
