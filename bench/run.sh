#!/usr/bin/env bash
# The game's benchmarks in one command: builds the game and the bench programs in Release, then runs every
# figure against its baseline and prints the table (Markdown) on stdout. Not part of CI: figures depend on the
# machine. Extra arguments go to the runner, e.g. `bench/run.sh --runs 3 --only startup,atlas`.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

# GNU time gives the peak memory, strace what the game opens while playing.
missing=()
[ -x /usr/bin/time ] || missing+=(time)
command -v strace >/dev/null || missing+=(strace)
command -v xvfb-run >/dev/null || [ -n "${DISPLAY:-}" ] || missing+=(xvfb xauth)
if [ "${#missing[@]}" -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "Please install: ${missing[*]}" >&2
    exit 1
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for project in src/QuizGame.Desktop bench/BareWindow bench/GameBench bench/Runner; do
  dotnet build "$project" -c Release -v quiet -nologo >&2
done

out=net10.0
runner=(dotnet "bench/Runner/bin/Release/$out/Runner.dll"
  --game "src/QuizGame.Desktop/bin/Release/$out/QuizGame.Desktop"
  --bare "bench/BareWindow/bin/Release/$out/BareWindow"
  --bench "bench/GameBench/bin/Release/$out/GameBench"
  --alsa-config "$root/.ci/asound.conf"
  "$@")

# One virtual display for every program, so that the game and its baselines draw on the same server.
if [ -n "${DISPLAY:-}" ]; then
  "${runner[@]}"
else
  xvfb-run -a -s "-screen 0 1920x1920x24" "${runner[@]}"
fi
