#!/usr/bin/env bash
# Builds everything and runs every test: the headless game tests, then the window tests
# (under Xvfb when there is no display). Prints one closing line with the totals.
set -uo pipefail
cd "$(dirname "$0")"

dotnet build Ramparion.slnx -c Release -nologo -v q || exit 1

log=$(mktemp)
status=0
run() {
  "$@" 2>&1 | tee -a "$log"
  local rc=${PIPESTATUS[0]}
  [ "$rc" -ne 0 ] && status=$rc
}

run dotnet test tests/Ramparion.Tests -c Release --no-build -nologo
if [ -d tests/Ramparion.Server.Tests ]; then
  run dotnet test tests/Ramparion.Server.Tests -c Release --no-build -nologo
fi
if [ -n "${DISPLAY:-}" ]; then
  run dotnet test tests/Ramparion.Visual.Tests -c Release --no-build -nologo
elif command -v xvfb-run >/dev/null 2>&1; then
  run xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test tests/Ramparion.Visual.Tests -c Release --no-build -nologo
else
  echo "Window tests skipped: no display and no xvfb-run (install the xvfb package to run them)."
fi

passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -Eo 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "${passed} passed, ${failed} failed, ${skipped} skipped"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ]; then exit 1; fi
