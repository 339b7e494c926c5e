#!/usr/bin/env bash
# Tries tumble.conf: a throwaway PostgreSQL cluster, two server instances on it and nginx in front, all on
# loopback. A player registers and reads through the proxy, then logs out through it: the token must then be
# refused by each instance on its own. Bounded: a handful of requests, every wait at most 60 s.
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v nginx >/dev/null || { echo "nginx not found (apt-get install nginx-light)"; exit 2; }
source .ci/postgres
[ -n "${TUMBLE_TEST_POSTGRES:-}" ] || exit 2
work=$(mktemp -d)
pids=()
cleanup() {
  [ -f "$work/nginx.pid" ] && kill "$(cat "$work/nginx.pid")" 2>/dev/null || true
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  rm -rf "$work"
  tumble_pg_stop
}
trap cleanup EXIT
port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }
dotnet build -c Release src/Server -v q >/dev/null
first=$(port); second=$(port); proxy=$(port)
for p in "$first" "$second"; do
  mkdir -p "$work/data-$p"
  Community__PostgresConnection="$TUMBLE_TEST_POSTGRES" dotnet src/Server/bin/Release/net10.0/Tumble.Server.dll \
    --urls="http://127.0.0.1:$p" --Community:DataFolder="$work/data-$p" --Logging:LogLevel:Default=Warning >"$work/server-$p.log" 2>&1 &
  pids+=($!)
done
mkdir -p "$work/body" "$work/proxy"
sed -e "s|PREFIX|$work|g" -e "s|FIRST_PORT|$first|" -e "s|SECOND_PORT|$second|" -e "s|PROXY_PORT|$proxy|" \
  bench/nginx/tumble.conf >"$work/nginx.conf"
nginx -p "$work" -c "$work/nginx.conf"
for p in "$first" "$second" "$proxy"; do
  for _ in $(seq 600); do curl -s -o /dev/null "http://127.0.0.1:$p/Levels.json" && break; sleep 0.1; done
done
token=$(curl -sf -X POST "http://127.0.0.1:$proxy/accounts/register" -H 'Content-Type: application/json' \
  -d '{"name":"proxied","password":"correct horse"}' | python3 -c 'import json,sys; print(json.load(sys.stdin)["token"])')
for _ in 1 2 3 4; do curl -sf -o /dev/null "http://127.0.0.1:$proxy/Levels.json?auth=$token"; done
for p in "$first" "$second"; do
  [ "$(curl -s -o /dev/null -w '%{http_code}' "http://127.0.0.1:$p/Levels.json?auth=$token")" = 200 ] || { echo "instance $p refused a live token"; exit 1; }
done
[ "$(curl -s -o /dev/null -w '%{http_code}' -X POST "http://127.0.0.1:$proxy/accounts/logout?auth=$token")" = 204 ] || { echo "log-out failed"; exit 1; }
for p in "$first" "$second"; do
  [ "$(curl -s -o /dev/null -w '%{http_code}' "http://127.0.0.1:$p/Levels.json?auth=$token")" = 401 ] || { echo "instance $p still takes the ended token"; exit 1; }
done
echo "nginx on 127.0.0.1:$proxy in front of two instances: registered, read and logged out through it; both instances refuse the ended token"
