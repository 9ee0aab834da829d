# Used by ./play: whether the game in out/play is older than its sources. Sourced, not run. Needs bash and GNU find.
#
# The stamp is a hash of the name, size and modification time of every file the build reads, taken before the build
# and written only when the build succeeded. Any edit, new file or removed file changes it; so does a checkout, which
# gives the files it writes new times. It does not see a changed .NET SDK or NuGet cache: delete out/ to force a build.

ASHFRONT_BUILD_STAMP_NAME=".build-inputs"

# Prints the hash of the build's inputs under ROOT, or nothing when it cannot be taken (then we always build).
ashfront_build_inputs() {
  local root="$1" listing
  listing=$(cd "$root" && {
    find src -type f -not -path '*/bin/*' -not -path '*/obj/*' -printf '%p %s %T@\n' &&
    find . -maxdepth 1 -type f \( -name 'Directory.Build.*' -o -name 'Directory.Packages.props' -o -iname 'global.json' -o -iname 'nuget.config' \) -printf '%p %s %T@\n'
  } 2>/dev/null) || return 0
  [ -n "$listing" ] || return 0
  printf '%s\n' "$listing" | LC_ALL=C sort | sha256sum | cut -d' ' -f1
}

# True when OUT holds a build of exactly these INPUTS.
ashfront_build_is_current() {
  local out="$1" inputs="$2"
  [ -n "$inputs" ] && [ -f "$out/Ashfront.dll" ] && [ "$(cat "$out/$ASHFRONT_BUILD_STAMP_NAME" 2>/dev/null)" = "$inputs" ]
}

# Records that OUT was built from INPUTS; a stamp half written by a killed run must never look current.
ashfront_build_stamp() {
  local out="$1" inputs="$2"
  [ -n "$inputs" ] || return 0
  printf '%s\n' "$inputs" >"$out/$ASHFRONT_BUILD_STAMP_NAME.tmp" && mv -f "$out/$ASHFRONT_BUILD_STAMP_NAME.tmp" "$out/$ASHFRONT_BUILD_STAMP_NAME"
}

# Forgets the stamp before a build, so a failed or interrupted build is built again next time.
ashfront_build_unstamp() {
  rm -f "$1/$ASHFRONT_BUILD_STAMP_NAME"
}

# Prints the .NET runtime identifier of this machine for an ahead-of-time build, or fails where we know none.
ashfront_native_rid() {
  local os arch
  case "$(uname -s)" in Linux) os=linux ;; Darwin) os=osx ;; *) return 1 ;; esac
  case "$(uname -m)" in x86_64|amd64) arch=x64 ;; aarch64|arm64) arch=arm64 ;; *) return 1 ;; esac
  # musl systems (Alpine) need their own identifier; leave them the plain build.
  if [ "$os" = linux ] && ldd --version 2>&1 | grep -qi musl; then return 1; fi
  printf '%s-%s\n' "$os" "$arch"
}
