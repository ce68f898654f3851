#!/usr/bin/env bash
# Records the main menu's clip: a seeded match that plays itself, saved frame by frame from the
# real window, then encoded small (VP9, 640x360, 30 frames a second) with its first frame as the
# still picture. Needs a display (Xvfb will do) and ffmpeg. Run from the repository root:
#   tools/video/record-menu-clip.sh [SEED] [FIRST_FRAME] [SECONDS]
set -euo pipefail
seed=${1:-3}
first=${2:-240}
seconds=${3:-24}
frames=$((first + seconds * 60 + 1))
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build -c Release src/Tinkerworks.Desktop >/dev/null
# A fresh home: no player file, preferences or log of the person recording are touched.
HOME="$work/home" XDG_CONFIG_HOME="$work/config" XDG_DATA_HOME="$work/data" \
  src/Tinkerworks.Desktop/bin/Release/net10.0/Tinkerworks --autoplay --seed "$seed" --frames "$frames" --record-frames "$work/frames"

ffmpeg -v error -y -framerate 60 -start_number "$first" -i "$work/frames/frame_%05d.png" -frames:v $((seconds * 30)) \
  -vf "fps=30,scale=640:360:flags=lanczos" -c:v libvpx-vp9 -b:v 0 -crf 42 -row-mt 1 -an content/Video/menu_match.webm
ffmpeg -v error -y -i content/Video/menu_match.webm -frames:v 1 content/Video/menu_match.png
ls -l content/Video/
