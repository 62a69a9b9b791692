# shellcheck shell=bash disable=SC2034  # the lists are read by the scripts that source this file
# Set-up shared by ./run, ./test and .ci/run: checks for the .NET SDK and installs missing Debian packages.
# Source it; it defines functions and package lists and changes nothing by itself.

# What the window needs: SDL (shipped in its NuGet package) loads the X11 or Wayland libraries and D-Bus at run
# time, Skia needs fontconfig, and Noto gives text in other scripts a fallback font.
WINDOW_PACKAGES=(libx11-6 libxext6 libxcursor1 libxi6 libxfixes3 libxrandr2 libxss1 libxkbcommon0
  libwayland-client0 libwayland-cursor0 libwayland-egl1 libdecor-0-0 libdbus-1-3
  libfontconfig1 fontconfig fonts-noto-core)

# What video needs: libmpv plays it, ffmpeg and ffprobe encode, probe and cut it (the back end uses them too).
SERVER_PACKAGES=(ffmpeg libmpv2)

# What the tests need: they draw text off-screen, with the same fonts, start a message bus of their own for the
# desktop notifications, make test videos, and talk plain HTTP with curl.
TEST_PACKAGES=(libfontconfig1 fontconfig fonts-noto-core dbus-daemon ffmpeg libmpv2 curl)

# What CI adds to drive the real window: a virtual X server, synthetic input and screenshots.
CI_PACKAGES=(xvfb xdotool imagemagick)

require_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET 10 SDK is missing: install it (the 'dotnet' command) and run this again." >&2
    exit 1
  fi
}

# Installs the packages that are missing, with apt as root or through sudo; otherwise says what to install.
require_packages() {
  if ! command -v dpkg-query >/dev/null 2>&1; then
    echo "Not a Debian-based system: make sure the equivalents of these packages are installed: $*" >&2
    return 0
  fi
  local missing=() package
  for package in "$@"; do
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q 'install ok installed' || missing+=("$package")
  done
  [ ${#missing[@]} -eq 0 ] && return 0

  local sudo=()
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null 2>&1; then
      sudo=(sudo)
    else
      echo "Missing system packages. Install them as root with: apt-get install ${missing[*]}" >&2
      exit 1
    fi
  fi
  echo "Installing system packages: ${missing[*]}" >&2
  if ! { "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null &&
         "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null; }; then
    echo "Could not install them. Install them as root with: apt-get install ${missing[*]}" >&2
    exit 1
  fi
}

# The S3 store's contract tests run against moto_server. Missing, it is installed with pip when pip can reach
# its registry; otherwise the tests say so and skip the S3 half. Fatal only where REQUIRE_MOTO=1 (CI), which must
# run both halves.
require_moto() {
  command -v moto_server >/dev/null 2>&1 && return 0
  if command -v python3 >/dev/null 2>&1; then
    echo "Installing moto_server (pip package moto[server]) for the S3 store's tests." >&2
    if python3 -m pip install --quiet 'moto[server]' >/dev/null 2>&1 && command -v moto_server >/dev/null 2>&1; then
      return 0
    fi
  fi
  if [ "${REQUIRE_MOTO:-}" = 1 ]; then
    echo "moto_server is missing and could not be installed (pip install 'moto[server]'); CI runs the S3 store's tests, so it stops here." >&2
    exit 1
  fi
  echo "moto_server is missing and could not be installed (pip install 'moto[server]'): the S3 store's tests are skipped." >&2
}

# Builds a project quietly; the compiler's output is shown only when the build fails. The build is skipped when
# the same build succeeded before and no file that goes into it has been added, removed or changed since (the
# sources, project files, shared props and assets): "dotnet build" takes seconds to find that out for itself.
# A fresh clone has no record, so it always builds; BUILD_OUTPUT names a file that the build makes, so that a
# deleted output builds again.
build_quietly() {
  local root_dir stamps key stamp listing started log
  root_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
  stamps="$root_dir/obj/build-stamps"
  key="$(printf '%s\n' "$@" | md5sum | cut -c1-16)"
  stamp="$stamps/$key"
  listing="$(build_inputs "$root_dir")"
  if [ -f "$stamp" ] && { [ -z "${BUILD_OUTPUT:-}" ] || [ -f "$BUILD_OUTPUT" ]; } && [ "$(cat "$stamp")" = "$listing" ] &&
     [ -z "$(build_inputs "$root_dir" -newer "$stamp")" ]; then
    return 0
  fi
  mkdir -p "$stamps"
  # Marked before the build starts, so that a file changed while it runs still counts as newer next time.
  started="$(mktemp "$stamps/.started.XXXXXX")"
  log="$(mktemp)"
  if ! dotnet build "$@" -nologo -v q >"$log" 2>&1; then
    cat "$log" >&2
    rm -f "$log" "$started"
    echo "The build failed." >&2
    exit 1
  fi
  rm -f "$log"
  printf '%s\n' "$listing" >"$stamp.new"
  touch -r "$started" "$stamp.new"
  mv -f "$stamp.new" "$stamp"
  rm -f "$started"
}

# Every file that goes into a build, relative to the root, sorted: build outputs, the version history and data
# folders left out. A file added or removed changes the list. More arguments narrow it, e.g. "-newer FILE".
build_inputs() {
  local dir="$1"
  shift
  (cd "$dir" && {
    find src tests benchmarks assets \( -name bin -o -name obj -o -name TestResults -o -name BenchmarkDotNet.Artifacts \) -prune -o -type f "$@" -print 2>/dev/null
    find . -maxdepth 1 -type f \( -name '*.props' -o -name '*.targets' -o -name '*.slnx' -o -name global.json -o -name BannedSymbols.txt -o -name .editorconfig -o -name nuget.config -o -name NuGet.Config \) "$@" -printf '%P\n'
  } | LC_ALL=C sort)
}
