# Shared by ./play and ./test: make sure the packages for a window exist and that there is an X display.
# Sourced, not run. Needs bash.

# Debian packages the window needs: a virtual X server, software OpenGL and a TrueType font.
# The window library also loads the X client libraries at run time; the device test sends real X events (libxtst6).
ASHFRONT_APT_PACKAGES="xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri fonts-dejavu-core libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxext6 libxtst6"

ashfront_missing_packages() {
  local missing=()
  command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb xauth)
  { ldconfig -p 2>/dev/null | grep -q 'libGL.so.1'; } || missing+=(libgl1 libglx-mesa0)
  compgen -G "/usr/lib/*/dri/swrast_dri.so" >/dev/null || compgen -G "/usr/lib/dri/swrast_dri.so" >/dev/null || missing+=(libgl1-mesa-dri)
  [ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || missing+=(fonts-dejavu-core)
  local lib pkg
  for lib in libX11.so.6:libx11-6 libXrandr.so.2:libxrandr2 libXinerama.so.1:libxinerama1 libXcursor.so.1:libxcursor1 \
             libXi.so.6:libxi6 libXext.so.6:libxext6 libXtst.so.6:libxtst6; do
    pkg=${lib#*:}; lib=${lib%%:*}
    { ldconfig -p 2>/dev/null | grep -q "$lib"; } || missing+=("$pkg")
  done
  echo "${missing[@]:-}"
}

# Installs what is missing when we may (root with apt-get); otherwise says what to install.
ashfront_install_window_packages() {
  local missing; missing=$(ashfront_missing_packages)
  [ -z "$missing" ] && return 0
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing: $missing" >&2
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $missing) >/dev/null 2>&1 \
      || { echo "apt-get could not install: $missing" >&2; return 1; }
    return 0
  fi
  echo "Missing packages for the window: $missing" >&2
  echo "Install them with: sudo apt-get install $missing" >&2
  return 1
}

# Starts Xvfb on a free display when there is no $DISPLAY; sets ASHFRONT_XVFB_PID to stop it later.
ashfront_ensure_display() {
  ASHFRONT_XVFB_PID=""
  if [ -n "${DISPLAY:-}" ]; then return 0; fi
  command -v Xvfb >/dev/null 2>&1 || { echo "No display and no Xvfb. Install it with: sudo apt-get install xvfb" >&2; return 1; }
  local n
  for n in $(seq 90 140); do
    [ -e "/tmp/.X${n}-lock" ] || [ -e "/tmp/.X11-unix/X${n}" ] && continue
    # -noreset: the server would otherwise reset when its last window closes, breaking the next window.
    Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp -noreset >/dev/null 2>&1 &
    ASHFRONT_XVFB_PID=$!
    local i
    for i in $(seq 1 50); do
      [ -e "/tmp/.X11-unix/X${n}" ] && break
      sleep 0.1
    done
    if kill -0 "$ASHFRONT_XVFB_PID" 2>/dev/null; then
      export DISPLAY=":$n"
      export LIBGL_ALWAYS_SOFTWARE=1
      return 0
    fi
  done
  echo "Could not start Xvfb." >&2
  return 1
}

ashfront_stop_display() {
  if [ -n "${ASHFRONT_XVFB_PID:-}" ]; then kill "$ASHFRONT_XVFB_PID" 2>/dev/null; wait "$ASHFRONT_XVFB_PID" 2>/dev/null; fi
}
