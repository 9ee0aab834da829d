#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments while it quick-saves over and over, RUNS times (50 by default),
# and checks after every kill that a whole save set is left: the new one or the one before. At the end the game itself
# loads what the last kill left. Prints one line per run and the counts; exits 1 if any run left no whole set.
#   tools/save-crash-loop.sh [RUNS]
set -uo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
runs="${1:-50}"
work="$(mktemp -d)"
data="$work/data"
mkdir -p "$data"
trap 'rm -rf "$work"' EXIT

menu() {
  cat <<'PLAY'
seed 7
set int PlayerLevel 3
set int IndustrialMode 1
set int SurvivalUnlock 2
set int FirstTime 1
set int PlayCount 1
set int TutorialLevel 1
frames 1
seconds 3.1
frames 8
click PlayButton
click Gun01
seconds 0.6
click SelectButtton
click SurvivalCard
frames 1
click SurvivalLevel03
click SurvivalPlay
frames 4
click SkipButton
frames 2
PLAY
}

{
  menu
  for i in $(seq 1 2000); do
    echo "static LevelManager.killedAmount = $((i % 5))"
    echo "tap F5"
    echo "frames 1"
  done
} >"$work/saving.play"
{
  menu
  echo "tap F9"
  echo "frames 6"
  echo "expect log [saves] loaded"
} >"$work/loading.play"

# One build before the loop, so no kill lands in the middle of a build.
"$here/play" --headless --frames 1 --data-dir "$work/warm" >/dev/null 2>&1

main=0; backup=0; none=0
for run in $(seq 1 "$runs"); do
  "$here/play" --headless --data-dir "$data" --script "$work/saving.play" >"$work/run.log" 2>&1 &
  pid=$!
  # Wait for the first save of this run, then kill at a random moment of the saves that follow.
  for _ in $(seq 1 600); do
    grep -q "Message: Game saved" "$work/run.log" 2>/dev/null && break
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.05
  done
  sleep "0.$(printf '%03d' $((RANDOM % 1000)))"
  kill -9 "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  state="$(python3 "$here/tools/save_set_check.py" "$data")"
  case "$state" in main) main=$((main + 1)) ;; backup) backup=$((backup + 1)) ;; *) none=$((none + 1)) ;; esac
  saves=$(grep -c "Message: Game saved" "$work/run.log")
  echo "run $run: killed after $saves saves; the set left is $state"
done

"$here/play" --headless --data-dir "$data" --script "$work/loading.play" >"$work/load.log" 2>&1
loaded=$?
echo "whole sets: $((main + backup)) of $runs ($main the newest, $backup the backup), none whole: $none"
echo "the game loading the last set: $([ $loaded = 0 ] && echo loaded || { echo "FAILED"; tail -5 "$work/load.log"; })"
[ "$none" = 0 ] && [ "$loaded" = 0 ]
