#!/usr/bin/env bash
set -uo pipefail
# Runs the game once on each input that is no small regular file or no usable output place, and prints a Markdown
# row per input: exit code, lines printed, peak memory, wall time and the first line said.
# Usage: bench/bad-inputs.sh APP_DLL LABEL   (headless; the --screenshot row needs DISPLAY)
# The heap is capped at 1 GB so that a build that reads without bounds cannot take the machine's memory.
app=$1; label=$2
root=$(mktemp -d); w=$root/$label; mkdir -p "$w"
mkfifo "$w/pipe.replay"; ln -s /dev/zero "$w/zero.replay"
truncate -s 8G "$w/huge.replay"
{ printf 'trolley-dash replay 2\nseed 0\nscene Level 1\nf '; head -c 200000000 /dev/zero | tr '\0' '1'; printf '\n'; } > "$w/longline.replay"
mkdir -p "$w/keydev" "$w/keypipe" "$w/storebig"; ln -s /dev/zero "$w/keydev/attribution-key.txt"; mkfifo "$w/keypipe/attribution-key.txt"
truncate -s 2G "$w/storebig/store.json"
echo "a file" > "$w/afile"; mkdir -p "$w/adir"
long=$(printf 'd%.0s' $(seq 1 300))
row() { # name, args...
  local name=$1; shift
  /usr/bin/time -v -o "$w/time.txt" env DOTNET_GCHeapHardLimit=0x40000000 timeout -k 5 60 dotnet "$app" "$@" > "$w/out.txt" 2> "$w/err.txt"
  local rc=$?
  local rss=$(grep "Maximum resident" "$w/time.txt" | awk '{print $NF}')
  local secs=$(grep "Elapsed (wall" "$w/time.txt" | awk '{print $NF}')
  local lines=$(( $(wc -l < "$w/out.txt") + $(wc -l < "$w/err.txt") ))
  local first=$(head -c 150 "$w/err.txt" | head -1 | sed 's/|/\\|/g')
  echo "| $label | $name | $rc | $lines | $((rss/1024)) MB | $secs | ${first} |"
}
row "--replay /dev/zero (link)" --headless --replay "$w/zero.replay"
row "--replay named pipe" --headless --replay "$w/pipe.replay"
row "--replay 8 GB sparse file" --headless --replay "$w/huge.replay"
row "--replay 200 MB one line" --headless --replay "$w/longline.replay"
row "key file /dev/zero" --headless --max-seconds 0.5 --data-dir "$w/keydev"
row "key file named pipe" --headless --max-seconds 0.5 --data-dir "$w/keypipe"
row "store.json 2 GB" --headless --max-seconds 0.5 --data-dir "$w/storebig"
row "--record into a folder" --headless --max-seconds 60 --record "$w/adir" --data-dir "$w/d1"
row "--record under a file" --headless --max-seconds 60 --record "$w/afile/x.replay" --data-dir "$w/d2"
row "--screenshot into a folder" --max-seconds 60 --screenshot "$w/adir" --data-dir "$w/d3"
row "--data-dir a file" --headless --max-seconds 0.5 --data-dir "$w/afile"
row "--data-dir under a file" --headless --max-seconds 0.5 --data-dir "$w/afile/below"
row "--data-dir 300-char name" --headless --max-seconds 0.5 --data-dir "$w/$long/data"
row "good headless run" --headless --max-seconds 0.5 --data-dir "$w/good"
rm -f "$w/huge.replay" "$w/longline.replay" "$w/storebig/store.json"* 
rm -rf "$root"
