#!/usr/bin/env bash
# Our server against the Node peer of the same protocol, both on loopback, in one run:
# wrk -t4 -c32 -d10s on a GET of one level and on a PUT of one download field (ours with its token and rules).
# Needs wrk, node and the peer's packages (npm install in bench/peer).
set -euo pipefail
cd "$(dirname "$0")/../.."
port=${PEER_PORT:-5555}
work=$(mktemp -d)
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

dotnet build -c Release bench/Benchmarks -v q -nologo >/dev/null
mkfifo "$work/hold"
dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll serve "$work/targets" <"$work/hold" &
pids+=($!)
exec 3>"$work/hold"
(cd bench/peer && exec node peer.js "$port") >"$work/peer.log" 2>&1 &
pids+=($!)
for _ in $(seq 100); do
  [ -f "$work/targets" ] && curl -s -o /dev/null "http://127.0.0.1:$port/.json" && break
  sleep 0.2
done
{ read -r get; read -r put; read -r level; } <"$work/targets"
peer_get="http://127.0.0.1:$port/Levels/peer-level.json"
peer_put="http://127.0.0.1:$port/Levels/peer-level/Downloads/player/Score.json"
curl -s -o /dev/null -X PUT -H 'Content-Type: application/json' --data-binary "$level" "$peer_get"

run() {
  echo "== $1"
  shift
  wrk -t4 -c32 -d10s --latency "$@" | grep -E 'Requests/sec|Non-2xx|Socket errors|^ +(50|90|99)%'
}
# Warm both up first, so neither is measured while it compiles.
wrk -t2 -c8 -d2s "$get" >/dev/null; wrk -t2 -c8 -d2s -s bench/compare/put.lua "$put" >/dev/null
wrk -t2 -c8 -d2s "$peer_get" >/dev/null; wrk -t2 -c8 -d2s -s bench/compare/put.lua "$peer_put" >/dev/null
run "ours GET one level" "$get"
run "peer GET one level" "$peer_get"
run "ours PUT one download field" -s bench/compare/put.lua "$put"
run "peer PUT one download field" -s bench/compare/put.lua "$peer_put"
exec 3>&-
