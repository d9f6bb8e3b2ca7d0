#!/usr/bin/env bash
# Installs Pipa for the current user: a self-contained build under ~/.local/lib/pipa, the `pipa` command in
# ~/.local/bin, and the menu entry, icons and software-centre description in the XDG data folders.
# Every file it puts outside the build folder is listed in that folder, so tools/uninstall-desktop.sh removes
# exactly what was installed. Run it again to update.
set -euo pipefail

cd "$(dirname "$0")/.."
app_id="example.pipa.Pipa"
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
lib_dir="$HOME/.local/lib/pipa"
bin_dir="$HOME/.local/bin"
manifest="$lib_dir/installed-files.txt"
runtime="linux-$(uname -m | sed -e 's/x86_64/x64/' -e 's/aarch64/arm64/')"

if [[ -f "$manifest" ]]; then
  bash tools/uninstall-desktop.sh --keep-build >/dev/null
fi

echo "Building Pipa for $runtime into $lib_dir …"
dotnet publish src/Pipa -c Release -r "$runtime" --self-contained true -p:PublishSingleFile=false -o "$lib_dir" --nologo -v quiet

installed=()
place() { # place SOURCE TARGET
  install -D -m 0644 "$1" "$2"
  installed+=("$2")
}

for icon in packaging/linux/icons/hicolor/*/apps/*; do
  place "$icon" "$data_home/icons/${icon#packaging/linux/icons/}"
done

entry="$data_home/applications/$app_id.desktop"
mkdir -p "$(dirname "$entry")"
# The entry starts the installed build by its full path, so it works whether or not ~/.local/bin is on PATH.
sed -e "s|^Exec=pipa$|Exec=$lib_dir/pipa|" -e "s|^TryExec=pipa$|TryExec=$lib_dir/pipa|" \
  "packaging/linux/$app_id.desktop" > "$entry"
chmod 0644 "$entry"
installed+=("$entry")

place "packaging/linux/$app_id.metainfo.xml" "$data_home/metainfo/$app_id.metainfo.xml"

mkdir -p "$bin_dir"
ln -sfn "$lib_dir/pipa" "$bin_dir/pipa"
installed+=("$bin_dir/pipa")

printf '%s\n' "${installed[@]}" > "$manifest"

# Menus and icon caches pick the new files up by themselves on most desktops; refresh them where the tools exist.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data_home/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true

echo "Pipa is installed: find it in the application menu, or run 'pipa' ($bin_dir must be on PATH)."
