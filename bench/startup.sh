#!/usr/bin/env bash
# Cold start of the published game against a bare MonoGame window (and the same window drawing
# one sprite through a sprite batch), interleaved in one X server.
#   bash bench/startup.sh [RUNS]        (default 15 runs of each)
# Both are published self-contained for linux-x64 (ReadyToRun, like the release build) into
# bench/out/, then started in turn (game, bare, bare with a sprite), each with a fresh settings folder and a stripped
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
      "$out/game/Trelvo" --settings-dir "$home/data" --frames 3 --verbose 2>/dev/null | first_frame)
  b=$(cd "$home" && env -i PATH=/usr/bin:/bin HOME="$home" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null \
      "$out/bare/BareWindow" --frames 3 2>/dev/null | first_frame)
  s=$(cd "$home" && env -i PATH=/usr/bin:/bin HOME="$home" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null \
      "$out/bare/BareWindow" --frames 3 --sprite 2>/dev/null | first_frame)
  echo "$g $b $s"
done
INNER

xvfb-run -a -s '-screen 0 1280x1024x24' bash "$work/runs.sh" "$out" "$work" "$runs" > "$work/results"
python3 - "$work/results" <<'PY'
import statistics, sys
rows = [tuple(map(int, l.split())) for l in open(sys.argv[1]) if len(l.split()) == 3]
if not rows: sys.exit("no run reported a first frame")
def spread(xs):
    xs = sorted(xs)
    q = statistics.quantiles(xs, n=4) if len(xs) > 1 else xs * 3
    return f"median {statistics.median(xs):.2f} (quartiles {q[0]:.2f}-{q[2]:.2f}, range {xs[0]:.2f}-{xs[-1]:.2f})"
print("run  game_ms  bare_ms  sprite_ms  game/bare  game/sprite")
for i, (g, b, s) in enumerate(rows, 1): print(f"{i:3}  {g:7}  {b:7}  {s:9}  {g / b:9.2f}  {g / s:11.2f}")
game, bare, sprite = ([r[k] for r in rows] for k in range(3))
print(f"medians: game {statistics.median(game):.0f} ms, bare window {statistics.median(bare):.0f} ms, bare window with a sprite {statistics.median(sprite):.0f} ms ({len(rows)} rounds)")
print("game / bare window, per round:   " + spread([g / b for g, b, _ in rows]))
print("game / bare with a sprite, per round: " + spread([g / s for g, _, s in rows]))
PY
