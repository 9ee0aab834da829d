#!/usr/bin/env bash
# Records the bot's run of every level of every mode, plays each recording back headless in a fresh data folder,
# and counts the runs whose every state checkpoint matched.
#   tools/replay_sweep.sh [SEED] [JOBS] [KEEP_DIR]
# Prints one line per level ("Industrial 3: match, 12 checkpoints", or "... diverged twice|once, matched on a second
# play: <first failing line>")
# and then "replays matching at every checkpoint: M/N". Exit 0 when all matched.
set -uo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
seed="${1:-1}"
jobs="${2:-4}"
keep="${3:-$(mktemp -d)}"
mkdir -p "$keep"

# One build before the runs start, so parallel runs do not race to build.
"$here/play" --headless --frames 1 --data-dir "$(mktemp -d)" >/dev/null 2>&1 || { echo "the game does not start" >&2; exit 3; }

one() {
  local here="$1" seed="$2" keep="$3" mode="$4" level="$5"
  local file="$keep/$mode-$level.replay" rec play
  rec="$(mktemp -d)"; play="$(mktemp -d)"
  dotnet "$here/out/play/Ashfront.dll" --headless --autoplay --mode "$mode" --level "$level" --seed "$seed" \
    --data-dir "$rec" --record "$file" >/dev/null 2>"$keep/$mode-$level.record.err"
  local checkpoints
  checkpoints=$(grep -c '^expect state ' "$file" 2>/dev/null || echo 0)
  if dotnet "$here/out/play/Ashfront.dll" --headless --data-dir "$play" --script "$file" >/dev/null 2>"$keep/$mode-$level.play.err"; then
    echo "$mode $level: match, $checkpoints checkpoints"
  else
    # A second play in a fresh process tells a run that drifts the same way every time from one that differs from
    # process to process.
    local again
    again="$(mktemp -d)"
    if dotnet "$here/out/play/Ashfront.dll" --headless --data-dir "$again" --script "$file" >/dev/null 2>"$keep/$mode-$level.again.err"; then
      echo "$mode $level: diverged once, matched on a second play: $(grep -m1 '^script:' "$keep/$mode-$level.play.err")"
    else
      echo "$mode $level: diverged twice: $(grep -m1 '^script:' "$keep/$mode-$level.play.err")"
    fi
    rm -rf "$again"
  fi
  rm -rf "$rec" "$play"
}
export -f one

{
  for l in $(seq 1 20); do echo "Industrial $l"; done
  for l in $(seq 1 10); do echo "Subway $l"; done
  for l in $(seq 1 10); do echo "City $l"; done
} | xargs -P "$jobs" -L 1 bash -c 'one "$0" "$1" "$2" "$3" "$4"' "$here" "$seed" "$keep" | sort -k1,1 -k2,2n | tee "$keep/summary.txt"

total=$(grep -c ':' "$keep/summary.txt")
matched=$(grep -c ': match' "$keep/summary.txt")
echo "replays matching at every checkpoint: $matched/$total (files in $keep)"
[ "$matched" = "$total" ]
