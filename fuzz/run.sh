#!/usr/bin/env bash
# Fuzzes one target with afl++ for a fixed time: fuzz/run.sh store|level|cli [SECONDS] (default 1800).
# Needs afl++ (Debian: apt-get install afl++) and the .NET SDK; installs the SharpFuzz instrumenter into fuzz/.tools.
# Findings go to fuzz/work/TARGET/findings (crashes/, hangs/, queue/); the figures to fuzz/work/TARGET/summary.txt.
set -euo pipefail

target=${1:?usage: fuzz/run.sh store|level|cli [SECONDS]}
seconds=${2:-1800}
case "$target" in store|level|cli) ;; *) echo "unknown target '$target'" >&2; exit 2 ;; esac

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
work="$root/fuzz/work/$target"
bin="$work/bin"
tools="$root/fuzz/.tools"

command -v afl-fuzz >/dev/null || { echo "afl-fuzz not found (apt-get install afl++)" >&2; exit 1; }
if [ ! -x "$tools/sharpfuzz" ]; then
  dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$tools"
fi

rm -rf "$bin" "$work/findings"
mkdir -p "$work"
dotnet publish "$root/fuzz/Stomptown.Fuzz/Stomptown.Fuzz.csproj" -c Release -o "$bin" -p:TreatWarningsAsErrors=true >"$work/publish.log"

# The code under test is instrumented for afl++'s coverage map; the harness and the framework are not.
assemblies=(Stomptown.Engine.dll Stomptown.Game.dll Stomptown.dll)
[ "$target" = cli ] && assemblies+=(System.CommandLine.dll)
for dll in "${assemblies[@]}"; do
  "$tools/sharpfuzz" "$bin/$dll"
done

# dotnet itself carries no afl++ instrumentation (SharpFuzz supplies the coverage), so the binary check is skipped.
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_NO_AFFINITY=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_TieredPGO=0
# A hang is an input that takes more than 10 s (the first inputs of a fresh process include compiling the code).
timeout $((seconds + 300)) afl-fuzz -i "$root/fuzz/seeds/$target" -o "$work/findings" -x "$root/fuzz/dict/$target.dict" \
  -t 10000 -m none -V "$seconds" -- dotnet "$bin/Stomptown.Fuzz.dll" "$target" >"$work/afl.log" 2>&1 || true

stats="$work/findings/default/fuzzer_stats"
{
  echo "target: $target"
  grep -E '^(start_time|last_update|run_time|execs_done|execs_per_sec|corpus_count|corpus_found|paths_total|saved_crashes|saved_hangs|unique_crashes|unique_hangs|stability|bitmap_cvg)\b' "$stats" || true
  echo "crashes: $(find "$work/findings/default/crashes" -type f -name 'id:*' 2>/dev/null | wc -l)"
  echo "hangs: $(find "$work/findings/default/hangs" -type f -name 'id:*' 2>/dev/null | wc -l)"
} | tee "$work/summary.txt"
