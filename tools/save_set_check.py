#!/usr/bin/env python3
"""Says whether a folder's quick-save set for a scene is whole: 'main', 'backup' (only the backup is), or 'none'.

A set is whole when its player data parses and carries the SHA-256 of each of the other five files as they are on disk
(four in a set saved before buildings were kept, which has no buildings file).
The game checks the same before it loads; this lets a loop that kills the game look at hundreds of sets quickly.
"""
import hashlib, json, os, sys

SUFFIXES = ["_playerData", "_charactersData", "_inventoryData", "_itemsLevelData", "_lootboxData", "_buildingsData"]


def whole(folder, scene, extra):
    try:
        with open(os.path.join(folder, scene + SUFFIXES[0] + extra), "rb") as f:
            player = json.loads(f.read().decode("utf-8"))
        hashes = player["setHashes"]
        if len(hashes) not in (len(SUFFIXES) - 1, len(SUFFIXES) - 2) or "mode" not in player:
            return False
        for i, suffix in enumerate(SUFFIXES[1:len(hashes) + 1]):
            with open(os.path.join(folder, scene + suffix + extra), "rb") as f:
                data = f.read()
            json.loads(data.decode("utf-8"))
            if hashlib.sha256(data).hexdigest() != hashes[i]:
                return False
        return True
    except (OSError, ValueError, KeyError, TypeError):
        return False


def main():
    folder, scene = sys.argv[1], (sys.argv[2] if len(sys.argv) > 2 else "Level01")
    print("main" if whole(folder, scene, "") else "backup" if whole(folder, scene, ".bak") else "none")


if __name__ == "__main__":
    main()
