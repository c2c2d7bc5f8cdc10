#!/usr/bin/env bash
# Start-up of the published game against a bare MonoGame window (and the same window drawing one
# sprite through a sprite batch), interleaved in one X server.
#   bash bench/startup.sh [RUNS]        (default 15 runs of each)
# Both are published self-contained for linux-x64 as the players' build is (tools/packaging/Publish.props:
# trimmed, native AOT on Linux) into bench/out/, then started in turn (game, bare, bare with a sprite),
# each with a fresh settings folder and a stripped environment, and left running for 5 s. For each start:
#   - the first frame: "First frame drawn N ms after the process started." (process start to the end of its first Draw);
#   - the processor time the process used in its first 5 s (user + system, from /proc/PID/stat), and
#     of that the program's own main thread (the rest is mostly Mesa's software renderer's threads);
#   - its peak memory in those 5 s (VmHWM, the resident set's high-water mark, from /proc/PID/status).
# The script prints every run, the medians and the ratios per round, and the machine's load before and after.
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
ticks=$(getconf CLK_TCK)
# Starts a program, lets it run 5 s, reads its processor time (all threads, main thread) and peak memory, stops it;
# prints "first_ms cpu_ms main_ms peak_kib".
measure() {
  local home=$1; shift
  (cd "$home" && exec env -i PATH=/usr/bin:/bin HOME="$home" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null \
      "$@" >"$home/out.txt" 2>/dev/null) &
  local pid=$!
  sleep 5
  local cpu main peak
  cpu=$(awk -v t="$ticks" '{ printf "%d", ($14 + $15) * 1000 / t }' "/proc/$pid/stat")
  main=$(awk -v t="$ticks" '{ printf "%d", ($14 + $15) * 1000 / t }' "/proc/$pid/task/$pid/stat")
  peak=$(awk '/^VmHWM/ { print $2 }' "/proc/$pid/status")
  kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  local first
  first=$(sed -n 's/.*First frame drawn \([0-9]*\) ms.*/\1/p' "$home/out.txt" | head -n 1)
  echo "${first:-0} $cpu $main $peak"
}
for i in $(seq 1 "$runs"); do
  for who in game bare sprite; do
    home="$work/$who$i"; mkdir -p "$home"
    case $who in
      game) m=$(measure "$home" "$out/game/Trelvo" --settings-dir "$home/data" --verbose) ;;
      bare) m=$(measure "$home" "$out/bare/BareWindow" --frames 1000000) ;;
      sprite) m=$(measure "$home" "$out/bare/BareWindow" --frames 1000000 --sprite) ;;
    esac
    echo -n "$m "
  done
  echo
done
INNER

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
xvfb-run -a -s '-screen 0 1280x1024x24' bash "$work/runs.sh" "$out" "$work" "$runs" > "$work/results"
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
python3 - "$work/results" <<'PY'
import statistics, sys
rows = [tuple(map(int, l.split())) for l in open(sys.argv[1]) if len(l.split()) == 12]
rows = [r for r in rows if r[0] and r[4] and r[8]]
if not rows: sys.exit("no run reported a first frame")
def spread(xs):
    xs = sorted(xs)
    q = statistics.quantiles(xs, n=4) if len(xs) > 1 else xs * 3
    return f"median {statistics.median(xs):.2f} (quartiles {q[0]:.2f}-{q[2]:.2f}, range {xs[0]:.2f}-{xs[-1]:.2f})"
print("run  game: first_ms cpu_ms main_ms peak_MiB | bare: the same | sprite: the same")
for i, r in enumerate(rows, 1):
    print(f"{i:3}  " + " | ".join(f"{r[k]:6} {r[k + 1]:6} {r[k + 2]:6} {r[k + 3] / 1024:7.1f}" for k in (0, 4, 8)))
col = lambda k: [r[k] for r in rows]
for name, k in (("first frame (ms)", 0), ("processor time in the first 5 s (ms)", 1), ("  of it the main thread (ms)", 2), ("peak memory (MiB)", 3)):
    scale = 1024 if k == 3 else 1
    g, b, s = (statistics.median(col(k + o)) / scale for o in (0, 4, 8))
    print(f"{name}: game {g:.0f}, bare window {b:.0f}, bare window with a sprite {s:.0f} ({len(rows)} rounds)")
    print(f"  game / bare window, per round: " + spread([r[k] / r[k + 4] for r in rows]))
    print(f"  game / bare with a sprite, per round: " + spread([r[k] / r[k + 8] for r in rows]))
PY
