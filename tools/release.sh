#!/usr/bin/env bash
# The release archives, from the repository as it stands: Dravelin-VERSION-linux-x64.tar.gz, -win-x64.zip and
# -osx-arm64.zip in artifacts/release/ (the builds they are made from in artifacts/release/build/). VERSION at the
# root says the version. Options: --rid RID (repeatable; all three by default), --out DIR.
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run --project tools/Dravelin.Release -c Release -- "$@"
