-- The first schema: the same tables as the SQLite store, times as Unix milliseconds.
CREATE TABLE players (
    id text PRIMARY KEY,
    title_id text NOT NULL,
    device_hash bytea NOT NULL,
    device_model text NOT NULL,
    operating_system text NOT NULL,
    created_ms bigint NOT NULL,
    last_login_ms bigint NOT NULL,
    UNIQUE (title_id, device_hash));

-- seq orders a player's sessions by age, so a sign-in past the limit can end the oldest.
CREATE TABLE sessions (
    token_hash bytea PRIMARY KEY,
    seq bigint GENERATED ALWAYS AS IDENTITY,
    player_id text NOT NULL REFERENCES players (id),
    created_ms bigint NOT NULL,
    expires_ms bigint NOT NULL);
CREATE INDEX sessions_player ON sessions (player_id, seq);

CREATE TABLE statistics (
    player_id text NOT NULL REFERENCES players (id),
    name text NOT NULL,
    value integer NOT NULL,
    updated_ms bigint NOT NULL,
    PRIMARY KEY (player_id, name));

CREATE TABLE player_events (
    id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    player_id text NOT NULL REFERENCES players (id),
    name text NOT NULL,
    body_json text NOT NULL,
    created_ms bigint NOT NULL);
CREATE INDEX player_events_player ON player_events (player_id, id);

-- The unique key, not a read first, is what stores a resent batch once when two nodes receive it together.
CREATE TABLE analytics_events (
    id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    player_id text NOT NULL REFERENCES players (id),
    client_event_id text NOT NULL,
    name text NOT NULL,
    parameters_json text NOT NULL,
    client_time text,
    received_ms bigint NOT NULL,
    UNIQUE (player_id, client_event_id));
