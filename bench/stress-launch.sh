#!/usr/bin/env bash
# Start-up under load: launches the built game LAUNCHES times (default 200), PARALLEL at a time (default 4),
# each on its own virtual screen (xvfb-run -a) with --screenshot FILE --frames 5, while BUSY busy loops
# (default 30) keep every core loaded. A crash before the first frame only shows under load, so an idle
# machine proves nothing. Prints one line per failed launch and "crashed N of LAUNCHES"; exits 1 if any failed.
#
#   dotnet build Tallstack.slnx -c Release && bench/stress-launch.sh [LAUNCHES] [PARALLEL] [BUSY]
# TALLSTACK_GAME=path/to/Tallstack.dll tests another build.
set -uo pipefail
cd "$(dirname "$0")/.."

launches=${1:-200}
parallel=${2:-4}
busy=${3:-30}
game=${TALLSTACK_GAME:-src/desktop/bin/Release/net10.0/Tallstack.dll}
[ -f "$game" ] || { echo "build first: dotnet build Tallstack.slnx -c Release" >&2; exit 2; }
command -v xvfb-run >/dev/null || { echo "needs xvfb-run" >&2; exit 2; }

work=$(mktemp -d)
loops=()
cleanup() {
  for pid in "${loops[@]}"; do kill "$pid" 2>/dev/null; done
  rm -rf "$work"
}
trap cleanup EXIT

for _ in $(seq "$busy"); do
  ( while :; do :; done ) &
  loops+=("$!")
done

launch() {
  local i=$1 dir="$work/$1"
  mkdir -p "$dir"
  xvfb-run -a dotnet "$game" --data-dir "$dir/data" --seed "$i" --screenshot "$dir/shot.png" --frames 5 \
    >"$dir/out" 2>"$dir/err"
  local code=$?
  if [ "$code" -ne 0 ] || [ ! -s "$dir/shot.png" ]; then
    echo "launch $i: exit $code"
    echo fail >"$dir/failed"
  fi
}
export -f launch
export game work

seq "$launches" | xargs -P "$parallel" -I{} bash -c 'launch {}'
failed=$(find "$work" -name failed | wc -l)
echo "crashed $failed of $launches"
[ "$failed" -eq 0 ]
