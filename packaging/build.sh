#!/usr/bin/env bash
# Builds the game's self-contained packages (no .NET needed on the player's machine) into artifacts/packages:
#   packaging/build.sh                 all four: linux-x64 win-x64 osx-arm64 osx-x64
#   packaging/build.sh linux-x64       only the ones named
#   packaging/build.sh --trimmed …     the same packages with unused framework and game code trimmed away
#   packaging/build.sh --native        linux-x64 compiled ahead of time to one native program (NativeAOT; the
#                                      compiler only targets the machine it runs on), as Backtrack-…-linux-x64-native
# VERSION=1.2.0 sets the version (default: the project's); the git revision is added as +REV when there is one.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

mode=jit
case ${1:-} in
  --trimmed) mode=trimmed; shift ;;
  --native) mode=native; shift ;;
esac
rids=("$@")
if [ "$mode" = native ]; then
  [ ${#rids[@]} -gt 0 ] || rids=(linux-x64)
  [ "${rids[*]}" = linux-x64 ] || { echo "packaging/build.sh: --native builds linux-x64 only" >&2; exit 2; }
fi
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
version=${VERSION:-$(sed -nE 's:.*<Version>([^<]+)</Version>.*:\1:p' src/Backtrack/Backtrack.csproj)}
rev=$(git rev-parse --short HEAD 2>/dev/null || true)
stamp=$version${rev:++$rev}
packages=$root/artifacts/packages
mkdir -p "$packages"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

for rid in "${rids[@]}"; do
  case $rid in
    linux-x64 | win-x64 | osx-arm64 | osx-x64) ;;
    *) echo "packaging/build.sh: no package for '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
  suffix=
  [ "$mode" = jit ] || suffix=-$mode
  publish=$root/artifacts/publish/$rid$suffix
  rm -rf "$publish"
  echo "== $rid$suffix: publishing $stamp"
  # Trimming keeps what the game reads by reflection: the content readers are generated, the container's classes
  # are named through annotated registrations, and the saved classes are listed in the trimming descriptors.
  # Newtonsoft's own trim and AOT notes (it reflects over whatever it is given) stay warnings, not errors.
  extra=()
  case $mode in
    trimmed) extra=(-p:PublishTrimmed=true "-p:WarningsNotAsErrors=IL2104%3BIL3053") ;;
    native) extra=(-p:PublishAot=true -p:PublishReadyToRun=false "-p:WarningsNotAsErrors=IL2104%3BIL3053") ;;
  esac
  if [ "$mode" = native ]; then
    # One native program; the window library and content/ stay beside it.
    # Its symbols go to a .dbg file beside it, left out of the package.
    dotnet publish src/Backtrack -c Release -r "$rid" --self-contained "${extra[@]}" \
      -p:AppendRuntimeIdentifierToOutputPath=true \
      -p:Version="$version" -p:InformationalVersion="$stamp" \
      -o "$publish" -v:q -nologo
  else
    # One file for the program and the runtime; the native window library stays beside it (loaded from there, not
    # unpacked into a temp folder on every start), and so does content/, which the game reads from its own folder.
    dotnet publish src/Backtrack -c Release -r "$rid" --self-contained "${extra[@]}" \
      -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false \
      -p:AppendRuntimeIdentifierToOutputPath=true -p:DebugType=none \
      -p:Version="$version" -p:InformationalVersion="$stamp" \
      -o "$publish" -v:q -nologo
  fi
  rm -f "$publish"/*.pdb "$publish"/*.dbg
  name=Backtrack-$version-$rid$suffix
  rm -rf "${packages:?}/$name" "$packages/$name".*
  case $rid in
    linux-x64)
      dir=$packages/$name
      cp -r "$publish" "$dir"
      cp src/Backtrack/content/Icons/icon-256.png "$dir/backtrack.png"
      cp packaging/linux/backtrack.desktop packaging/linux/install-desktop-entry.sh "$dir/"
      tar -C "$packages" -czf "$packages/$name.tar.gz" "$name"
      ;;
    win-x64)
      dir=$packages/$name
      cp -r "$publish" "$dir"
      (cd "$packages" && zip -qr "$name.zip" "$name")
      ;;
    osx-*)
      dir=$packages/$name/Backtrack.app
      mkdir -p "$dir/Contents/MacOS" "$dir/Contents/Resources"
      # The program reads content/ beside itself, so the whole publish folder goes into MacOS/.
      cp -r "$publish"/. "$dir/Contents/MacOS/"
      cp packaging/icon/Backtrack.icns "$dir/Contents/Resources/"
      sed "s|@VERSION@|$version|g" packaging/macos/Info.plist > "$dir/Contents/Info.plist"
      printf 'APPL????' > "$dir/Contents/PkgInfo"
      tar -C "$packages/$name" -czf "$packages/$name.tar.gz" Backtrack.app
      ;;
  esac
  echo "   $(du -sh "$packages/$name" | cut -f1) in $packages/$name"
done
