#!/usr/bin/env bash
# Prints the game's version and the commit the build stamps into it, as the build works them out
# (Directory.Build.props, Directory.Build.targets): "1.0.0 0123abc...", or "1.0.0 unknown" without one.
set -euo pipefail
cd "$(dirname "$0")/.."
stamp="$(dotnet msbuild app -nologo -t:AddSourceRevisionToInformationalVersion -getProperty:InformationalVersion)"
number="${stamp%%+*}"
commit="unknown"
[[ "$stamp" == *+* && "${stamp#*+}" =~ ^[0-9a-f]{40}$ ]] && commit="${stamp#*+}"
echo "$number $commit"
