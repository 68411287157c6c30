-- Sign-ins per client address and fixed window, shared by every node, so the limit holds for the service as a whole.
CREATE TABLE sign_in_windows (
    client text NOT NULL,
    window_start_ms bigint NOT NULL,
    taken integer NOT NULL,
    PRIMARY KEY (client, window_start_ms));
CREATE INDEX sign_in_windows_start ON sign_in_windows (window_start_ms);
