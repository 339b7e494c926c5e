-- One download field set again and again, as a player's score is.
wrk.method = "PUT"
wrk.body = '"42"'
wrk.headers["Content-Type"] = "application/json"
