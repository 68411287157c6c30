# Sourced by the smoke checks: the real service on a free loopback port, for the app to sign in to, so a failed
# sign-in is a real error line. Needs $work (the smoke's temporary folder); stops the service on exit.
dotnet build src/Orvy.Backend -c Release -v quiet -nologo >/dev/null
backend_port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])' 2>/dev/null ||
  echo $((20000 + RANDOM % 20000)))
dotnet src/Orvy.Backend/bin/Release/net10.0/Orvy.Backend.dll --urls "http://127.0.0.1:$backend_port" --data-dir "$work/backend" \
  >"$work/backend.log" 2>&1 &
backend_pid=$!
trap 'kill "$backend_pid" 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 100); do (exec 3<>"/dev/tcp/127.0.0.1/$backend_port") 2>/dev/null && break; sleep 0.1; done
export ORVY_BACKEND_ADDRESS="http://127.0.0.1:$backend_port"
