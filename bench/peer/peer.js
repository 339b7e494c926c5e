// The peer on loopback only, with its REST endpoint: given a bare port it would serve only web sockets, on every address.
const FirebaseServer = require('firebase-server');

const port = Number(process.argv[2] || 5555);
new FirebaseServer({ port, address: '127.0.0.1', rest: true }, '127.0.0.1');
console.log(`peer listening on 127.0.0.1:${port}`);
