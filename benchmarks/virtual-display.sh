# Sourced by the window benchmarks: a work folder and a virtual X server (software OpenGL) of their own, on a
# display number unlikely to be taken, both gone when the script exits.
work="$(mktemp -d)"
display=":$((RANDOM % 400 + 300))"
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
sleep 1
