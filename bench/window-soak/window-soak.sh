#!/usr/bin/env bash
# The memory of a long level session in the real window: starts the game (a build folder holding the
# Inkroad executable) on the level with a fresh picture cache and store, plays it with seeded random
# input through xdotool (the pedal held, strokes, clicks anywhere, Enter now and then; never Escape, which
# could quit from the menu), samples the process's resident memory every 5 s, and prints it each minute
# with the ratio of the last minute to minute 1.
#   DISPLAY=:N LIBGL_ALWAYS_SOFTWARE=1 bench/window-soak/window-soak.sh GAME_FOLDER [MINUTES] [OUT]
# Run it once with a reference build and once with the change, on an otherwise idle display; quote the
# load average (uptime) beside the figures.
set -u
game=$1; minutes=${2:-30}; out=${3:-$(mktemp /tmp/inkroad-window-soak-XXXXXX)}
work=$(mktemp -d /tmp/inkroad-window-soak-run-XXXXXX)
XDG_CACHE_HOME=$work/cache "$game/Inkroad" --scene 1 --mute --store "$work/progress.db" > "$out.log" 2>&1 &
pid=$!
sleep 15
start=$(date +%s)
: > "$out"
RANDOM=7
while kill -0 $pid 2>/dev/null; do
  elapsed=$(( $(date +%s) - start ))
  [ $elapsed -ge $((minutes * 60)) ] && break
  xdotool keydown Right
  x=$((200 + RANDOM % 800)); y=$((200 + RANDOM % 400))
  xdotool mousemove $x $y mousedown 1 mousemove $((x + 60)) $((y + 10)) mousemove $((x + 120)) $((y + 5)) mouseup 1
  xdotool mousemove $((RANDOM % 1280)) $((RANDOM % 720)) click 1
  # The close button of a video's panel sits in the top right corner.
  [ $((RANDOM % 4)) = 0 ] && xdotool mousemove $((1040 + RANDOM % 200)) $((30 + RANDOM % 60)) click 1
  [ $((RANDOM % 5)) = 0 ] && xdotool key Return
  echo "$elapsed $(awk '/VmRSS/{print $2}' /proc/$pid/status 2>/dev/null)" >> "$out"
  sleep 5
done
kill $pid 2>/dev/null; wait $pid 2>/dev/null
awk -v m="$minutes" '$2 != "" { k = int($1 / 60); rss[k] = $2 } END {
  for (k = 0; k <= m; k++) if (k in rss) printf "minute %2d: %6.1f MB\n", k, rss[k] / 1024;
  if ((1 in rss) && ((m - 1) in rss)) printf "minute %d / minute 1: %.3f\n", m - 1, rss[m - 1] / rss[1] }' "$out"
rm -rf "$work"
