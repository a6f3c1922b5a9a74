#!/usr/bin/env bash
# Checks the Linux bundle the way a player gets it: made by tools/bundle.sh, copied into a
# read-only folder away from the source tree, started with no .NET on PATH (and, where a private
# mount namespace can be made, with the SDK and the source tree hidden) under a virtual screen for
# a few frames. It must print its version, load its first scene from its own content, keep its
# saves in the data directory and write nothing into its own folder (CI runs as root, for whom
# chmod stops no write, so the folder's listing before and after the run must match).
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

work=$(mktemp -d)
trap 'chmod -R u+w "$work" 2>/dev/null; rm -rf "$work"' EXIT

if ! BUNDLE_OUT="$work/out" tools/bundle.sh linux-x64 >"$work/bundle.log" 2>&1; then
  tail -n 30 "$work/bundle.log"
  echo "bundle check: tools/bundle.sh linux-x64 failed"
  exit 1
fi

mkdir "$work/readonly" "$work/home" "$work/bin"
cp -a "$work/out/linux-x64/DoodleFix" "$work/readonly/"
chmod -R a-w "$work/readonly"
listing() { (cd "$work/readonly" && find . -printf '%p %s %T@ %m\n' | LC_ALL=C sort); }
before=$(listing)

# Every command of /usr/bin but dotnet, so the game cannot lean on an installed .NET.
for f in /usr/bin/* /usr/sbin/*; do
  [ "${f##*/}" = dotnet ] || ln -sf "$f" "$work/bin/"
done

game="$work/readonly/DoodleFix/DoodleFix"
run_isolated() {
  local hide=(/usr/share/dotnet /usr/lib/dotnet "$repo")
  if unshare --mount --propagation private true 2>/dev/null; then
    # shellcheck disable=SC2016
    unshare --mount --propagation private -- env -i PATH="$work/bin" HOME="$work/home" bash -c '
      for d in "${@:2:$1}"; do [ -d "$d" ] && mount -t tmpfs none "$d"; done
      shift $(( $1 + 1 )); cd / && exec "$@"' _ "${#hide[@]}" "${hide[@]}" "$@"
  else
    echo "bundle check: no private mount namespace here; only PATH is without .NET" >&2
    (cd / && env -i PATH="$work/bin" HOME="$work/home" "$@")
  fi
}

version=$(run_isolated "$game" --version)
if [[ ! "$version" =~ ^Doodle\ Fix\ [0-9]+\.[0-9]+\.[0-9]+$ ]]; then
  echo "bundle check: --version printed '$version'"
  exit 1
fi

if ! run_isolated xvfb-run -a "$game" --frames 30 --fixed-dt 0.016667 >"$work/run.log" 2>&1; then
  tail -n 30 "$work/run.log"
  echo "bundle check: the bundle did not run from a read-only folder"
  exit 1
fi

saves="$work/home/.local/share/DoodleFix"
if [ ! -s "$saves/game.log" ]; then
  echo "bundle check: no game.log in the data directory $saves"
  exit 1
fi

if [ "$before" != "$(listing)" ]; then
  diff <(echo "$before") <(listing) | head -n 20
  echo "bundle check: the run changed the bundle's folder"
  exit 1
fi

echo "bundle check: $version ran 30 frames from a read-only copy; saves in the data directory, bundle folder untouched"
