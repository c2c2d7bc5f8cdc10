#!/usr/bin/env bash
# Cold start of the published game against a bare MonoGame window, interleaved in one X server.
#   bash bench/startup.sh [RUNS]        (default 15 runs of each)
# Both are published self-contained for linux-x64 (ReadyToRun, like the release build) into
# bench/out/, then started alternately, game first, each with a fresh settings folder and a stripped
# environment. Each reports "First frame drawn N ms after the process started." (from the process's
# start time to the end of its first Draw); the script prints every run and the medians.
set -euo pipefail
runs=${1:-15}
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/bench/out"
if [ "${SKIP_PUBLISH:-}" != 1 ]; then
  dotnet publish "$root/src/Trelvo.Desktop" -c Release -r linux-x64 --self-contained -o "$out/game" >/dev/null
  dotnet publish "$root/bench/Trelvo.BareWindow" -c Release -r linux-x64 --self-contained -o "$out/bare" >/dev/null
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cat > "$work/runs.sh" <<'INNER'
set -u
out=$1; work=$2; runs=$3
first_frame() { sed -n 's/.*First frame drawn \([0-9]*\) ms.*/\1/p' | head -n 1; }
for i in $(seq 1 "$runs"); do
  home="$work/home$i"; mkdir -p "$home"
  g=$(cd "$home" && env -i PATH=/usr/bin:/bin HOME="$home" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null \
      "$out/game/Trelvo" --settings-dir "$home/data" --frames 3 2>/dev/null | first_frame)
  b=$(cd "$home" && env -i PATH=/usr/bin:/bin HOME="$home" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null \
      "$out/bare/BareWindow" --frames 3 2>/dev/null | first_frame)
  echo "$g $b"
done
INNER

xvfb-run -a -s '-screen 0 1280x1024x24' bash "$work/runs.sh" "$out" "$work" "$runs" > "$work/results"
python3 - "$work/results" <<'PY'
import statistics, sys
rows = [tuple(map(int, l.split())) for l in open(sys.argv[1]) if len(l.split()) == 2]
game = [g for g, _ in rows]; bare = [b for _, b in rows]
ratios = sorted(g / b for g, b in rows)
print("run  game_ms  bare_ms  ratio")
for i, (g, b) in enumerate(rows, 1): print(f"{i:3}  {g:7}  {b:7}  {g / b:5.2f}")
q = statistics.quantiles(ratios, n=4) if len(ratios) > 1 else ratios * 3
print(f"median game {statistics.median(game):.0f} ms, bare {statistics.median(bare):.0f} ms; "
      f"ratio of medians {statistics.median(game) / statistics.median(bare):.2f}; "
      f"per-pair ratio median {statistics.median(ratios):.2f} (quartiles {q[0]:.2f}-{q[2]:.2f}, range {ratios[0]:.2f}-{ratios[-1]:.2f}), {len(rows)} pairs")
PY
