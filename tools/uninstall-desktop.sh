#!/usr/bin/env bash
# Removes what tools/install-desktop.sh installed for the current user, and the game's rebuildable art cache.
# The saved game in the data folder (~/.local/share/pipa) is the player's and stays; delete it by hand to
# start afresh.
set -euo pipefail

lib_dir="$HOME/.local/lib/pipa"
manifest="$lib_dir/installed-files.txt"
keep_build=false
[[ "${1:-}" == "--keep-build" ]] && keep_build=true

if [[ ! -f "$manifest" ]]; then
  echo "Pipa is not installed for this user (no $manifest)."
  exit 0
fi

while IFS= read -r file; do
  [[ -n "$file" ]] || continue
  rm -f -- "$file"
  # Leave no empty folders behind that the install made (the XDG folders themselves stay).
  dir="$(dirname "$file")"
  while [[ "$dir" == */icons/hicolor/* && -d "$dir" ]] && rmdir -- "$dir" 2>/dev/null; do
    dir="$(dirname "$dir")"
  done
done < "$manifest"

# The reminders the desktop still holds for the game would start a program that is gone.
systemctl --user stop 'pipa-reminder-*.timer' >/dev/null 2>&1 || true

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true

if [[ "$keep_build" == false ]]; then
  rm -rf -- "$lib_dir" "$data_home/pipa/cache"
  echo "Pipa is uninstalled. Saved games stay in $data_home/pipa."
fi
