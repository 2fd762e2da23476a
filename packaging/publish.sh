#!/usr/bin/env bash
# Builds the self-contained game for Linux, Windows and macOS: one folder each that holds the
# runtime, raylib's native library, config/ and assets/, started by the Lanesplit executable
# (Lanesplit.exe on Windows), and an archive of each folder to hand out.
#
# Usage: packaging/publish.sh [RID...]     RIDs: linux-x64 win-x64 osx-arm64 (default: all three)
# Output: out/publish/RID/Lanesplit/       the folder
#         out/Lanesplit-VERSION-RID.tar.gz (a .zip for Windows)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  [ -f "src/App/Properties/PublishProfiles/$rid.pubxml" ] || { echo "publish.sh: no publish profile for $rid" >&2; exit 2; }
done

version=$(dotnet msbuild src/App/Lanesplit.App.csproj -nologo -t:LanesplitGameVersion -getProperty:GameVersion)
mkdir -p out
for rid in "${rids[@]}"; do
  folder="out/publish/$rid/Lanesplit"
  rm -rf "out/publish/$rid" out/Lanesplit-*-"$rid".tar.gz out/Lanesplit-*-"$rid".zip
  echo "== $rid"
  dotnet publish src/App -nologo -p:PublishProfile="$rid" -warnaserror
  if [[ $rid == linux-* ]]; then
    cp packaging/linux/lanesplit.desktop packaging/linux/install.sh packaging/linux/uninstall.sh "$folder/"
    chmod +x "$folder/install.sh" "$folder/uninstall.sh" "$folder/Lanesplit"
  fi
  if [[ $rid == win-* ]]; then
    archive="out/Lanesplit-$version-$rid.zip"
    rm -f "$archive"
    (cd "out/publish/$rid" && python3 -m zipfile -c "../../Lanesplit-$version-$rid.zip" Lanesplit)
  else
    archive="out/Lanesplit-$version-$rid.tar.gz"
    tar -C "out/publish/$rid" -czf "$archive" Lanesplit
  fi
  printf '%s: folder %s, %s files; archive %s\n' "$rid" "$(du -sh "$folder" | cut -f1)" "$(find "$folder" -type f | wc -l)" "$(du -h "$archive" | cut -f1)"
done
