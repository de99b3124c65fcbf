#!/usr/bin/env bash
# Scale-out load: a throwaway PostgreSQL, N stateless service instances sharing their rate limits in it, nginx
# (Debian's package) in front on loopback, and bench/BackendLoad sending its mix through nginx.
#   bash bench/BackendLoad/scale-out.sh [N ...]      (default 1 2 4; needs postgresql and nginx: apt-get install)
# Prints BackendLoad's table per N: requests per second and p50/p99 per operation.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ -z "${FRUITFLING_TEST_POSTGRES:-}" ]; then exec .ci/with-postgres bash "$0" "$@"; fi
command -v nginx >/dev/null || { echo "scale-out: nginx is not installed (apt-get install nginx-light)"; exit 2; }
counts=("$@"); [ ${#counts[@]} -gt 0 ] || counts=(1 2 4)
seconds="${SECONDS_PER_RUN:-15}"

dotnet build -c Release backend/Host -v q -nologo >/dev/null
dotnet build -c Release bench/BackendLoad -v q -nologo >/dev/null
host="backend/Host/bin/Release/net10.0/fruitfling-backend"
work="$(mktemp -d)"
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; wait 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT

psql_host="$(sed -E 's/.*Host=([^;]*).*/\1/' <<<"$FRUITFLING_TEST_POSTGRES")"
for n in "${counts[@]}"; do
    db="fruitfling_scale_${n}_$$"
    psql -h "$psql_host" -U fruitfling -d postgres -qc "CREATE DATABASE $db;"
    database="Host=$psql_host;Username=fruitfling;Database=$db;Maximum Pool Size=50"
    upstream=""
    for i in $(seq 1 "$n"); do
        port=$((5200 + i))
        Backend__Database="$database" Backend__SharedLimits=database \
        Backend__RequestsPerMinutePerAddress=100000000 Backend__RequestsPerMinutePerAccount=100000000 \
        Backend__KnownProxies=127.0.0.1 Logging__LogLevel__Default=Warning \
            "$host" --urls "http://127.0.0.1:$port" > "$work/instance-$i.log" 2>&1 &
        pids+=($!)
        upstream+="        server 127.0.0.1:$port;"$'\n'
    done
    for i in $(seq 1 "$n"); do
        for _ in $(seq 1 100); do grep -q "listening on" "$work/instance-$i.log" && break; sleep 0.2; done
    done
    cat > "$work/nginx.conf" <<CONF
worker_processes 2;
pid $work/nginx.pid;
error_log $work/nginx-error.log warn;
events { worker_connections 4096; }
http {
    access_log off;
    client_body_temp_path $work/body; proxy_temp_path $work/proxy;
    fastcgi_temp_path $work/fcgi; uwsgi_temp_path $work/uwsgi; scgi_temp_path $work/scgi;
    upstream fruitfling {
$upstream        keepalive 64;
    }
    server {
        listen 127.0.0.1:5200;
        location / {
            proxy_pass http://fruitfling;
            proxy_http_version 1.1;
            proxy_set_header Connection "";
            proxy_set_header X-Forwarded-For \$remote_addr;
            proxy_set_header X-Forwarded-Proto \$scheme;
        }
    }
}
CONF
    nginx -c "$work/nginx.conf" -g 'daemon off;' &
    nginx_pid=$!
    pids+=($nginx_pid)
    sleep 1
    echo "== N=$n instances behind nginx on one PostgreSQL (load average $(cut -d' ' -f1-3 /proc/loadavg))"
    dotnet bench/BackendLoad/bin/Release/net10.0/FruitFling.BackendLoad.dll --url http://127.0.0.1:5200/ \
        --database "$database" --accounts 20000 --clients 64 --seconds "$seconds" --warmup 3
    kill "$nginx_pid"; wait "$nginx_pid" 2>/dev/null || true
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
    wait 2>/dev/null || true
    pids=()
done
