#!/usr/bin/env bash
# Tries the README's two commands on a new Debian 12 machine, as root and as a plain user with sudo.
# Run by hand, as root, on a Debian or Ubuntu machine with debootstrap; CI does not run it.
#
#   scripts/try-clean-debian.sh ROOT [REPO]
#
# ROOT   folder for the new Debian root (made with debootstrap when it does not exist yet)
# REPO   the repository to clone (default: this checkout); what is tried is its checked-out branch as committed
# Environment:
#   DOTNET_SDK   folder of a .NET 10 SDK to copy in (default: the one on this machine's PATH)
#   MIRROR       Debian mirror for debootstrap (default: debootstrap's own)
#   ONLY         "root" or "user" to try one of the two (default: both)
#   EXTRA_CA     certificate files (PEM) the new root must trust too, on a network that inspects TLS
# Each try clones the repository, runs ./test.sh, then starts ./play.sh under Xvfb, plays a solo run on the
# autopilot and saves a screenshot to ROOT/tmp/play-WHO.png. Logs go to ROOT/tmp/try-WHO-*.log.
set -euo pipefail

[ $# -ge 1 ] || { sed -n 2,14p "$0"; exit 2; }
[ "$(id -u)" -eq 0 ] || { echo "try-clean-debian.sh: run as root (debootstrap and chroot need it)" >&2; exit 1; }
root=$(realpath -m "$1")
repo=$(realpath "${2:-$(dirname "$0")/..}")
sdk=${DOTNET_SDK:-$(dirname "$(readlink -f "$(command -v dotnet)")")}
only=${ONLY:-}

if [ ! -x "$root/bin/bash" ]; then
  command -v debootstrap >/dev/null || { echo "try-clean-debian.sh: install debootstrap first" >&2; exit 1; }
  # shellcheck disable=SC2086
  debootstrap --variant=minbase bookworm "$root" ${MIRROR:-}
fi

mounted=()
cleanup() {
  local i p
  # Build servers left running inside the root would keep its mounts busy.
  for p in /proc/[0-9]*; do
    [ "$(readlink "$p/root" 2>/dev/null)" = "$root" ] && kill "${p#/proc/}" 2>/dev/null
  done
  sleep 1
  for ((i = ${#mounted[@]} - 1; i >= 0; i--)); do umount -l "${mounted[$i]}" 2>/dev/null || true; done
}
trap cleanup EXIT
bind() {
  mkdir -p "$root$2"
  mount "${@:3}" --bind "$1" "$root$2"
  mounted+=("$root$2")
}
mount -t proc proc "$root/proc" && mounted+=("$root/proc")
mount -t sysfs sys "$root/sys" && mounted+=("$root/sys")
bind /dev /dev
mount -t devpts devpts "$root/dev/pts" -o newinstance,ptmxmode=0666 && mounted+=("$root/dev/pts")
mkdir -p "$root/dev/shm" && mount -t tmpfs shm "$root/dev/shm" && mounted+=("$root/dev/shm")
# Copied in bare: the git folder of a linked worktree lies outside it, where the new root cannot see it.
rm -rf "$root/mnt/origin" && git clone -q --bare "$repo" "$root/mnt/origin"
cp /etc/resolv.conf "$root/etc/resolv.conf"

# What a user has before reading the README: the SDK, git to clone, sudo for a plain user.
if [ ! -x "$root/usr/share/dotnet/dotnet" ]; then
  mkdir -p "$root/usr/share/dotnet"
  cp -a "$sdk/." "$root/usr/share/dotnet/"
  ln -sf /usr/share/dotnet/dotnet "$root/usr/bin/dotnet"
fi
in_root() { chroot "$root" /usr/bin/env -i HOME=/root PATH=/usr/local/sbin:/usr/local/bin:/usr/sbin:/usr/bin:/sbin:/bin LANG=C.UTF-8 TERM=dumb "$@"; }
in_root sh -c 'command -v git >/dev/null && command -v sudo >/dev/null || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends git sudo >/dev/null; }'
if [ -n "${EXTRA_CA:-}" ]; then
  in_root sh -c 'command -v update-ca-certificates >/dev/null || DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends ca-certificates >/dev/null'
  mkdir -p "$root/usr/local/share/ca-certificates"
  for c in $EXTRA_CA; do cp "$c" "$root/usr/local/share/ca-certificates/$(basename "${c%.*}").crt"; done
  in_root update-ca-certificates >/dev/null
fi
in_root sh -c 'id player >/dev/null 2>&1 || { useradd -m -s /bin/bash player && echo "player ALL=(ALL) NOPASSWD:ALL" >/etc/sudoers.d/player; }'
# The clone's origin belongs to another user; a new machine also knows its own name.
in_root sh -c 'git config --system --get-all safe.directory | grep -qx "\*" || git config --system --add safe.directory "*"'
grep -qw "$(hostname)" "$root/etc/hosts" 2>/dev/null || echo "127.0.1.1 $(hostname)" >>"$root/etc/hosts"

# The game, driven on standard input: a solo run on the autopilot, a screenshot, the state, then quit.
cat >"$root/tmp/play-commands.sh" <<'EOF'
#!/bin/bash
# play-commands.sh SHOT DATA: starts ./play.sh --drive and sends it commands, each after the previous answer.
shot=$1
coproc GAME { ./play.sh --drive --data "$2"; }
ask() {
  local line
  echo "$1" >&"${GAME[1]}"
  while read -r -t 600 line <&"${GAME[0]}"; do
    case $line in '{"ok"'*) answer=$line; echo "$1 -> $line"; return 0 ;; *) echo "$line" ;; esac
  done
  echo "$1: no answer" >&2
  exit 1
}
# Wait until the client is greeted by its built-in host.
until ask '["DebugStatus"]' >/dev/null && [[ $answer == *connecté=True* ]]; do sleep 1; done
ask '["DebugUi","close"]'
ask '["Autopilot",true]'
ask '["DebugSolo"]'
sleep 40
ask "[\"Screenshot\",\"$shot\"]"
ask '["DebugStatus"]'
ask '["Quit"]'
wait "$GAME_PID"
EOF
chmod +x "$root/tmp/play-commands.sh"

try() {
  local who=$1 home=$2 run
  if [ "$who" = root ]; then run=(in_root); else run=(in_root sudo -u player -H); fi
  echo "== $who: clone"
  "${run[@]}" bash -c "rm -rf '$home/quellmark' && git clone -q /mnt/origin '$home/quellmark'" || return 1
  echo "== $who: ./test.sh (log: $root/tmp/try-$who-test.log)"
  local tests=0
  "${run[@]}" bash -c "cd '$home/quellmark' && ./test.sh" >"$root/tmp/try-$who-test.log" 2>&1 || tests=1
  [ $tests -eq 0 ] || grep -A4 '^failed ' "$root/tmp/try-$who-test.log" || true
  tail -n 1 "$root/tmp/try-$who-test.log"
  echo "== $who: ./play.sh under Xvfb (log: $root/tmp/try-$who-play.log)"
  "${run[@]}" bash -c "Xvfb :77 -screen 0 1280x720x24 -nolisten tcp -noreset >/dev/null 2>&1 & x=\$!; sleep 2;
    cd '$home/quellmark' && DISPLAY=:77 /tmp/play-commands.sh /tmp/play-$who.png '$home/play-data'; s=\$?; kill \$x; exit \$s" \
    >"$root/tmp/try-$who-play.log" 2>&1 || { tail -n 30 "$root/tmp/try-$who-play.log"; return 1; }
  grep -m1 'écran=' "$root/tmp/try-$who-play.log" || true
  [ -s "$root/tmp/play-$who.png" ] && echo "screenshot: $root/tmp/play-$who.png"
  return $tests
}

status=0
[ "$only" = user ] || try root /root || status=1
[ "$only" = root ] || try user /home/player || status=1
exit $status
