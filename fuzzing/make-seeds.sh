#!/usr/bin/env bash
# Refreshes the seeds that are files the game itself writes: runs the bot headless through a level in a fresh data
# folder and takes its prefs.json and navigation cache; bakes the small mesh bodies; copies the shipped content files
# (each prefixed with its file name, as the content harness reads them). The hand-made damaged seeds are left alone.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
cd "$here"
corpus=fuzzing/corpus
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
mkdir -p "$corpus"/{prefs,settings,content,script,time,navmesh}

./play --headless --autoplay --mode Industrial --level 1 --data-dir "$data" >"$data/run.log" 2>&1
cp "$data/prefs.json" "$corpus/prefs/game-after-level1.json"
# The smallest map's cache file as written; its mesh body is too big to mutate well, so the small bodies stand in.
smallest="$(ls -S "$data"/navigation/*.navmesh | tail -n 1)"
cp "$smallest" "$corpus/navmesh/game-$(basename "$smallest")"

dotnet build fuzzing/Fuzz.csproj --nologo -v q -clp:ErrorsOnly -o "$data/bin" >/dev/null
dotnet "$data/bin/Ashfront.Fuzz.dll" --small-meshes "$corpus/navmesh"

for f in src/Game/content/data/*.json; do
  name="$(basename "$f")"
  { echo "$name"; cat "$f"; } >"$corpus/content/shipped-$name"
done
