#!/usr/bin/env bash
# Makes self-contained bundles of the game, one folder per platform, that start by one executable
# with no .NET installed: the game, its content/ and the native raylib and Skia libraries.
#   tools/bundle.sh                 linux-x64 win-x64 osx-arm64 osx-x64
#   tools/bundle.sh linux-x64       only those named
# Bundles land in dist/<rid>/DoodleFix/ (BUNDLE_OUT=DIR puts them elsewhere). The Linux bundle also
# carries doodlefix.desktop and icons/hicolor/NxN/apps/doodlefix.png drawn from the game's logo.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=${BUNDLE_OUT:-dist}
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64 osx-x64)
fi

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-arm64 | osx-x64) ;;
    *) echo "bundle.sh: no bundle for '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
  dir="$out/$rid/DoodleFix"
  rm -rf "$dir"
  echo "== $rid -> $dir"
  # DoodleFixBundle leaves the repository's path out of the build: a bundle only reads the content beside it.
  dotnet publish src/Game.Desktop/Game.Desktop.csproj -c Release -r "$rid" --self-contained true \
    -p:DoodleFixBundle=true -p:DebugType=none -o "$dir"
  # The Windows Skia packages ship debug symbols of their native libraries (about 100 MB); players need none.
  find "$dir" -name '*.pdb' -delete

  if [[ "$rid" == linux-* ]]; then
    dotnet run --project tools/IconMaker -c Release -- content art/splash/logo.svg "$dir/icons/hicolor" doodlefix
    cat > "$dir/doodlefix.desktop" <<'DESKTOP'
[Desktop Entry]
Type=Application
Name=Doodle Fix
Comment=Fix the doodles: a casual puzzle game
Exec=DoodleFix
Icon=doodlefix
Terminal=false
Categories=Game;LogicGame;
DESKTOP
  fi
done
