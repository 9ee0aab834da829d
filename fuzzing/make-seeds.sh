#!/usr/bin/env bash
# Refreshes the seeds that are files the game itself writes: runs the bot headless through a level in a fresh data
# folder and takes its prefs.json and navigation cache; takes the quick save a play script makes; bakes the small mesh
# bodies; copies the shipped content files (each prefixed with its file name, as the content harness reads them). The hand-made damaged seeds are left alone.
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

# A quick save the game wrote: the survival script saves with F5. The set as written, and with the player data's hashes
# left for the harness to fill in, so mutations of the other files get past the hash check.
saved="$data/saved"
./play --headless --data-dir "$saved" --script tests/Game.Tests/scenes/scripts/survival3-save.play >"$data/save-run.log" 2>&1
mkdir -p "$corpus/saves"
{
  for s in _playerData _charactersData _inventoryData _itemsLevelData _lootboxData _buildingsData; do
    [ "$s" = _playerData ] || printf '\n====\n'
    cat "$saved/Level01$s"
  done
} >"$corpus/saves/game-survival3.txt"
{
  sed 's/"setHashes":\[[^]]*\]/"setHashes":@HASHES@/' "$saved/Level01_playerData"
  for s in _charactersData _inventoryData _itemsLevelData _lootboxData _buildingsData; do printf '\n====\n'; cat "$saved/Level01$s"; done
} >"$corpus/saves/game-survival3-sealed.txt"

for f in src/Game/content/data/*.json; do
  name="$(basename "$f")"
  { echo "$name"; cat "$f"; } >"$corpus/content/shipped-$name"
done
