#!/usr/bin/env bash
# The game server under load: 50 clients on loopback mixing sign-in, update, level clear and purchase,
# 200 requests each, stopped after 120 s at most. Prints throughput, p50 and p99 latency, errors and
# lost updates; exits non-zero on any error or lost update.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet run -c Release --project bench -- server-load --clients "${CLIENTS:-50}" --requests "${REQUESTS:-200}" --seconds "${SECONDS_LIMIT:-120}"
