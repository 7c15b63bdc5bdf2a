#!/usr/bin/env bash
# Mutation runs of the core folders, one project at a time (engine, then game, or those named), each report in
# StrykerOutput/<part>/reports. Long: not part of CI.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet tool restore >/dev/null
parts=("$@")
[ ${#parts[@]} -gt 0 ] || parts=(engine game)
for part in "${parts[@]}"; do
    config="tools/mutation/$part.json"
    [ -f "$config" ] || { echo "no mutation config $config (engine or game)" >&2; exit 2; }
    start=$(date +%s)
    dotnet stryker --config-file "$config" --output "StrykerOutput/$part"
    echo "mutation run $part: $(( $(date +%s) - start )) s, report StrykerOutput/$part/reports/mutation-report.html"
done
