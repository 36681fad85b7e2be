#!/usr/bin/env bash
# Sets up what the game's window needs on a fresh Debian machine, then runs the game. Options go to the game,
# e.g. ./run.sh --autoplay, ./run.sh --level 3, ./run.sh --help.
set -euo pipefail
cd "$(dirname "$0")"

packages=(libgl1 libgl1-mesa-dri libglx-mesa0)
[ -z "${DISPLAY:-}" ] && packages+=(xvfb xauth)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ] && command -v apt-get >/dev/null; then
  if [ "$(id -u)" -eq 0 ]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"
  elif command -v sudo >/dev/null; then
    sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"
  fi
fi

# Published with its code compiled ahead of time (ReadyToRun), so it starts without waiting on the JIT.
dotnet publish src/Quorvel.Desktop -c Release -r linux-x64 --self-contained false -o src/Quorvel.Desktop/bin/Release/published -nologo -v quiet
game=(dotnet src/Quorvel.Desktop/bin/Release/published/quorvel.dll "$@")
if [ -z "${DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]] && [[ " $* " != *" validate "* ]] && [[ " $* " != *" balance "* ]] && command -v xvfb-run >/dev/null; then
  # No screen here: draw into a virtual one (useful with --frames and --screenshot).
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "${game[@]}"
fi
exec "${game[@]}"
