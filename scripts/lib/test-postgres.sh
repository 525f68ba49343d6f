# Sourced by scripts/test and scripts/with-postgres: a throwaway PostgreSQL cluster on loopback
# for the web service's storage tests. start_test_postgres exports TOLVANE_TEST_POSTGRES when the
# server is up, or says in one line why it could not start (those tests are then skipped);
# stop_test_postgres stops it and deletes its files. PostgreSQL refuses to run as root, so as root
# the cluster belongs to the "postgres" user that Debian's package creates. It takes 300 clients: the
# tests run several services at once, each with its own pool.

test_postgres_dir=
test_postgres_bin=

start_test_postgres() {
  unset TOLVANE_TEST_POSTGRES
  test_postgres_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  if [ -z "$test_postgres_bin" ] || [ ! -x "$test_postgres_bin/initdb" ]; then
    echo "postgres: not installed (scripts/setup installs Debian's postgresql); its tests are skipped"
    return 0
  fi

  local as=()
  if [ "$(id -u)" -eq 0 ]; then
    if ! id postgres >/dev/null 2>&1; then
      echo "postgres: running as root and there is no postgres user; its tests are skipped"
      return 0
    fi
    as=(runuser -u postgres --)
  fi

  test_postgres_dir=$(mktemp -d "${TMPDIR:-/tmp}/tolvane-pg.XXXXXX")
  chmod 755 "$test_postgres_dir"
  [ ${#as[@]} -eq 0 ] || chown postgres "$test_postgres_dir"
  if ! "${as[@]}" "$test_postgres_bin/initdb" -D "$test_postgres_dir/data" -A trust -U tolvane >"$test_postgres_dir/initdb.log" 2>&1; then
    echo "postgres: initdb failed ($(tail -n 1 "$test_postgres_dir/initdb.log")); its tests are skipped"
    stop_test_postgres
    return 0
  fi

  local port attempt
  for attempt in 1 2 3 4 5; do
    port=$((20000 + RANDOM % 30000))
    if "${as[@]}" "$test_postgres_bin/pg_ctl" -D "$test_postgres_dir/data" -l "$test_postgres_dir/server.log" -w -t 30 \
         -o "-k $test_postgres_dir -p $port -c listen_addresses=127.0.0.1 -c max_connections=300" start >/dev/null 2>&1; then
      export TOLVANE_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=tolvane;Database=postgres;Pooling=true"
      echo "postgres: test server on 127.0.0.1:$port"
      return 0
    fi
  done

  echo "postgres: the server did not start ($(tail -n 1 "$test_postgres_dir/server.log" 2>/dev/null)); its tests are skipped"
  stop_test_postgres
  return 0
}

stop_test_postgres() {
  if [ -n "$test_postgres_dir" ] && [ -d "$test_postgres_dir/data" ] && [ -f "$test_postgres_dir/data/postmaster.pid" ]; then
    local as=()
    [ "$(id -u)" -ne 0 ] || as=(runuser -u postgres --)
    "${as[@]}" "$test_postgres_bin/pg_ctl" -D "$test_postgres_dir/data" -m immediate -w stop >/dev/null 2>&1 || true
  fi
  [ -z "$test_postgres_dir" ] || rm -rf "$test_postgres_dir"
  test_postgres_dir=
  unset TOLVANE_TEST_POSTGRES
}
