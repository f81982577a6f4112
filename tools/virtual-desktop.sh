#!/usr/bin/env bash
# A virtual desktop for running the game without a screen or a sound card:
# Xvfb for the window and a PulseAudio server with null sinks for the speakers and the microphone.
#
#   tools/virtual-desktop.sh start      start (or reuse) it; prints the env file to source
#   tools/virtual-desktop.sh stop       stop it and remove its files
#   tools/virtual-desktop.sh run CMD... start a private one, run CMD with DISPLAY/PULSE_SERVER set, stop it;
#                                       exits with CMD's code
#
# Sinks: "speakers" (default sink), "micsink" (play into it with `paplay -d micsink`); its monitor is
# remapped into the default source "virtualmic", which the game captures from.
set -euo pipefail

STATE_DIR="${VIRTUAL_DESKTOP_DIR:-${TMPDIR:-/tmp}/petgame-virtual-desktop-$(id -u)}"
ENV_FILE="$STATE_DIR/env"

log() { echo "virtual-desktop: $*" >&2; }

alive() { [[ -f "$1" ]] && kill -0 "$(cat "$1")" 2>/dev/null; }

start() {
  if [[ -f "$ENV_FILE" ]] && alive "$STATE_DIR/xvfb.pid" && alive "$STATE_DIR/pulse.pid"; then
    log "already running"; echo "$ENV_FILE"; return 0
  fi
  stop >/dev/null 2>&1 || true
  mkdir -p "$STATE_DIR"

  # Another run may grab the same display at the same moment: ours must be the one that lives.
  local display="" n
  for n in $(seq 90 199); do
    [[ ! -e "/tmp/.X$n-lock" && ! -e "/tmp/.X11-unix/X$n" ]] || continue
    Xvfb ":$n" -screen 0 1400x1400x24 -nolisten tcp >"$STATE_DIR/xvfb.log" 2>&1 &
    echo $! >"$STATE_DIR/xvfb.pid"
    for _ in $(seq 1 100); do
      alive "$STATE_DIR/xvfb.pid" || break
      [[ -e "/tmp/.X11-unix/X$n" ]] && break
      sleep 0.05
    done
    sleep 0.1
    if alive "$STATE_DIR/xvfb.pid" && [[ -e "/tmp/.X11-unix/X$n" ]]; then display=$n; break; fi
  done
  [[ -n "$display" ]] || { log "Xvfb did not start (see $STATE_DIR/xvfb.log)"; stop; return 1; }

  local sock="$STATE_DIR/pulse/native"
  mkdir -p "$STATE_DIR/pulse" "$STATE_DIR/pulse-runtime" "$STATE_DIR/pulse-home"
  cat >"$STATE_DIR/pulse.pa" <<PA
load-module module-native-protocol-unix auth-anonymous=1 socket=$sock
load-module module-null-sink sink_name=speakers sink_properties=device.description=speakers rate=48000 channels=2
load-module module-null-sink sink_name=micsink sink_properties=device.description=micsink rate=48000 channels=1
load-module module-remap-source source_name=virtualmic master=micsink.monitor source_properties=device.description=virtualmic
set-default-sink speakers
set-default-source virtualmic
PA
  local system_flag=()
  [[ $(id -u) == 0 ]] && system_flag=(--system=no)
  # Run in the foreground of a background job, so we know its pid and nothing outlives stop.
  HOME="$STATE_DIR/pulse-home" XDG_RUNTIME_DIR="$STATE_DIR/pulse-runtime" \
    pulseaudio "${system_flag[@]}" --daemonize=no -n -F "$STATE_DIR/pulse.pa" --exit-idle-time=-1 \
      --use-pid-file=no --disable-shm=yes >"$STATE_DIR/pulse.log" 2>&1 &
  echo $! >"$STATE_DIR/pulse.pid"
  export PULSE_SERVER="unix:$sock"
  for _ in $(seq 1 100); do pactl info >/dev/null 2>&1 && break; sleep 0.05; done
  pactl info >/dev/null 2>&1 || { log "pulseaudio did not start (see $STATE_DIR/pulse.log)"; stop; return 1; }

  # Null sinks work in 2-second blocks unless a client asks for low latency: keep a reader on each monitor.
  parec -d speakers.monitor --latency-msec=2 >/dev/null 2>&1 &
  echo $! >"$STATE_DIR/parec-speakers.pid"
  parec -d micsink.monitor --latency-msec=2 >/dev/null 2>&1 &
  echo $! >"$STATE_DIR/parec-mic.pid"

  cat >"$ENV_FILE" <<ENV
export DISPLAY=:$display
export PULSE_SERVER=unix:$sock
ENV
  log "DISPLAY=:$display PULSE_SERVER=unix:$sock"
  echo "$ENV_FILE"
}

stop() {
  [[ -d "$STATE_DIR" ]] || return 0
  local f
  for f in parec-speakers parec-mic pulse xvfb; do
    if alive "$STATE_DIR/$f.pid"; then
      local pid; pid=$(cat "$STATE_DIR/$f.pid")
      kill "$pid" 2>/dev/null || true
      for _ in $(seq 1 40); do kill -0 "$pid" 2>/dev/null || break; sleep 0.05; done
      kill -9 "$pid" 2>/dev/null || true
    fi
  done
  rm -rf "$STATE_DIR"
}

case "${1:-}" in
  start) start ;;
  stop) stop ;;
  run)
    shift
    [[ $# -gt 0 ]] || { echo "usage: $0 run CMD..." >&2; exit 2; }
    # A run has a desktop of its own, so runs side by side never stop each other's.
    if [[ -z "${VIRTUAL_DESKTOP_DIR:-}" ]]; then
      STATE_DIR=$(mktemp -d "${TMPDIR:-/tmp}/petgame-virtual-desktop-run-XXXXXX")
      ENV_FILE="$STATE_DIR/env"
    fi
    trap 'stop; exit 130' INT TERM
    env_file=$(start)
    # shellcheck disable=SC1090
    source "$env_file"
    set +e
    "$@"
    code=$?
    set -e
    stop
    exit $code
    ;;
  *) echo "usage: $0 start|stop|run CMD..." >&2; exit 2 ;;
esac
