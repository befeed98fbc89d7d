#!/usr/bin/env bash
# Runs every test, on a fresh Debian machine too:
#   1. installs the Debian packages the tests need and the machine lacks (as root, or through sudo when it
#      needs no password; otherwise prints the one apt-get line to run and stops);
#   2. starts a throwaway PostgreSQL cluster (Unix socket only, in a temporary folder) for the backend's
#      storage tests;
#   3. runs `dotnet test` on the solution under a virtual X display when there is no display;
#   4. stops what it started, also on Ctrl+C, and ends with one line of totals.
# ./test.sh --quick leaves out the window tests and the PostgreSQL tests and installs nothing: a fast loop
# while developing. Any other arguments go to `dotnet test`.
set -uo pipefail
cd "$(dirname "$0")"

quick=0
args=()
for a in "$@"; do
  if [ "$a" = "--quick" ]; then quick=1; else args+=("$a"); fi
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

# The packages the window tests (virtual display, pointer, GL, sound, fonts) and the PostgreSQL tests need.
packages=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6
          libasound2 fonts-dejavu-core x11-apps postgresql)

install_missing() {
  local need=() pkg
  for pkg in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || need+=("$pkg")
  done
  [ ${#need[@]} -eq 0 ] && return 0
  local sudo=()
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null && sudo -n true 2>/dev/null; then
      sudo=(sudo)
    else
      echo "test.sh: these Debian packages are missing and cannot be installed without root rights:" >&2
      echo "    sudo apt-get install -y --no-install-recommends ${need[*]}" >&2
      echo "Run that line once, then ./test.sh again (or ./test.sh --quick to leave those tests out)." >&2
      return 1
    fi
  fi
  echo "test.sh: installing ${need[*]} (a minute or two, once)"
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -q >/dev/null || return 1
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "${need[@]}" >/dev/null || return 1
}

pg_dir=""
pg_bin=""
pg_as=()
stop_postgres() {
  [ -n "$pg_dir" ] || return 0
  "${pg_as[@]}" "$pg_bin/pg_ctl" -D "$pg_dir/data" -m immediate stop >/dev/null 2>&1 || true
  rm -rf "$pg_dir"
  pg_dir=""
}

start_postgres() {
  pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  if [ -z "$pg_bin" ]; then
    echo "test.sh: PostgreSQL binaries not found under /usr/lib/postgresql" >&2
    return 1
  fi
  pg_dir=$(mktemp -d /tmp/chibi-test-pg.XXXXXX)
  if [ "$(id -u)" -eq 0 ]; then
    chown postgres: "$pg_dir"
    pg_as=(runuser -u postgres --)
  fi
  "${pg_as[@]}" "$pg_bin/initdb" -D "$pg_dir/data" -A trust -U postgres -E UTF8 --no-sync >/dev/null || return 1
  "${pg_as[@]}" "$pg_bin/pg_ctl" -D "$pg_dir/data" -l "$pg_dir/server.log" -w \
    -o "-k $pg_dir -p 5432 -c listen_addresses='' -c fsync=off -c synchronous_commit=off" start >/dev/null || return 1
  export CHIBI_TEST_POSTGRES="Host=$pg_dir;Port=5432;Username=postgres;Database=postgres"
  echo "test.sh: PostgreSQL test cluster: $("$pg_bin/postgres" --version)"
}

if [ "$quick" -eq 0 ] && [ -z "${CHIBI_TEST_INNER:-}" ]; then
  install_missing || exit 1
  # Without a display, the whole run goes on under a virtual one.
  if [ -z "${DISPLAY:-}" ]; then
    export CHIBI_TEST_INNER=1
    exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "$@"
  fi
fi

log=$(mktemp)
cleanup() {
  stop_postgres
  rm -f "$log"
}
trap cleanup EXIT
trap 'echo "test.sh: interrupted" >&2; exit 130' INT TERM

if [ "$quick" -eq 1 ]; then
  # The window tests and the PostgreSQL cases skip themselves, each saying why.
  export CHIBI_TEST_QUICK=1
elif [ -z "${CHIBI_TEST_POSTGRES:-}" ]; then
  start_postgres || exit 1
fi

# Normal verbosity names every skipped test with its reason; the passed ones are left out of the screen.
dotnet test ChibiCircuit.sln -c Release --logger "console;verbosity=normal" "${args[@]}" 2>&1 \
  | tee "$log" | grep --line-buffered -v -E '^\s+Passed [A-Za-z]'
rc=${PIPESTATUS[0]}

# One closing line with the totals of every test project (each ends with "Passed: N", "Failed: N", "Skipped: N" lines).
awk -v quick="$quick" '/^ +(Passed|Failed|Skipped): +[0-9]+ *$/ { n[$1] += $2 }
     END { if (quick) print "The window tests and the PostgreSQL tests were left out (--quick)."
           printf "%s: %d passed, %d failed, %d skipped\n", (quick ? "Quick" : "Tests"), n["Passed:"], n["Failed:"], n["Skipped:"] }' "$log"
exit "$rc"
