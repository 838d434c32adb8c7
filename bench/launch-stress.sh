#!/usr/bin/env bash
# Opens the game's window many times side by side, each on a virtual display of its own where the game is the only
# client (the case where an X server resets as a client leaves), and counts the launches that did not end well.
# Usage: bench/launch-stress.sh [LAUNCHES=200] [AT_ONCE=8]   (needs Xvfb; builds the app first)
set -uo pipefail
cd "$(dirname "$0")/.."
launches=${1:-200}
at_once=${2:-8}
dotnet build src/App -c Release -v q -nologo >/dev/null || exit 1
app="$PWD/src/App/bin/Release/net10.0/TrolleyDash.dll"
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

launch() {
  local i=$1 out=$2 app=$3 fd num server rc
  exec {fd}< <(exec Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>/dev/null)
  server=$!
  if ! read -r -t 30 num <&"$fd"; then
    echo "server" >"$out/$i.rc"
    kill "$server" 2>/dev/null
    return
  fi
  DISPLAY=":$num" timeout 120 dotnet "$app" --scene showcase --window 540x960 --max-seconds 0.5 \
    --screenshot "$out/$i.png" --data-dir "$out/data-$i" >"$out/$i.out" 2>"$out/$i.err"
  rc=$?
  echo "$rc" >"$out/$i.rc"
  kill "$server" 2>/dev/null
  exec {fd}<&-
}
export -f launch

start=$(date +%s)
seq 1 "$launches" | xargs -P "$at_once" -I{} bash -c 'launch "$@"' _ {} "$out" "$app"
seconds=$(( $(date +%s) - start ))

ok=0; crashed=0; failed=0
for f in "$out"/*.rc; do
  rc=$(cat "$f")
  if [ "$rc" = 0 ]; then ok=$((ok + 1))
  elif [ "$rc" != server ] && [ "$rc" -ge 128 ]; then crashed=$((crashed + 1)); echo "crash (exit $rc): $(head -c 300 "${f%.rc}.out" "${f%.rc}.err" | tr '\n' ' ')"
  else failed=$((failed + 1)); echo "failed (exit $rc): $(head -c 300 "${f%.rc}.err" | tr '\n' ' ')"
  fi
done
echo "launches: $launches, $at_once at a time, load before: $(cut -d' ' -f1 /proc/loadavg); ok: $ok, crashes: $crashed, other failures: $failed; ${seconds} s"
[ "$crashed" -eq 0 ] && [ "$failed" -eq 0 ]
