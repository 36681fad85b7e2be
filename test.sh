#!/usr/bin/env bash
# Sets up what the tests need on a fresh Debian machine, builds with warnings as errors and runs every test.
# The window test runs under a virtual display (Xvfb), so no screen is needed.
set -euo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"
  elif command -v sudo >/dev/null; then
    sudo apt-get update -qq
    sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"
  else
    echo "warning: cannot install ${missing[*]} (not root, no sudo); the window test will be skipped" >&2
  fi
fi

dotnet build Quorvel.slnx -c Release -warnaserror -nologo -v quiet

run_tests=(dotnet test Quorvel.slnx -c Release --no-build --nologo --blame-hang-timeout 5m)
if command -v xvfb-run >/dev/null; then
  xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "${run_tests[@]}"
else
  "${run_tests[@]}"
fi
