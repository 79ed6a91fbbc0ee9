// Runs the same tween work as the engine's side of the comparison with a JavaScript tween library, on a clock
// stepped by hand at 60 frames a second. Usage: node peers.mjs LIBRARY_FOLDER tweenjs|gsap position|mixed COUNT ROUNDS
// ROUND_FRAMES. Prints one line: the milliseconds the median round took.
import { createRequire } from 'node:module';
import path from 'node:path';

const [folder, library, work, countText, roundsText, roundFramesText] = process.argv.slice(2);
const count = Number(countText);
const rounds = Number(roundsText);
const roundFrames = Number(roundFramesText);
const require = createRequire(path.join(folder, 'package.json'));
const step = 1000 / 60;
const warmup = 120;

// One target a tween, as the engine has one object a tween: a position and a scale.
const targets = [];
for (let i = 0; i < count; i++) targets.push({ x: 0, y: 0, z: 0, sx: 1, sy: 1, sz: 1 });

let advance;
if (library === 'tweenjs') {
  const TWEEN = require('@tweenjs/tween.js');
  const group = new TWEEN.Group();
  const sine = TWEEN.Easing.Sinusoidal.InOut;
  const mixed = [TWEEN.Easing.Sinusoidal.InOut, TWEEN.Easing.Exponential.Out, TWEEN.Easing.Circular.In, TWEEN.Easing.Exponential.InOut, TWEEN.Easing.Back.Out];
  for (let i = 0; i < count; i++) {
    const t = targets[i];
    const to = work === 'position' ? { x: i % 17, y: 3, z: -2 } : { x: i % 17, y: 3, z: -2, sx: 2, sy: 2, sz: 2 };
    const tween = new TWEEN.Tween(t).to(to, 1000).easing(work === 'position' ? sine : mixed[i % mixed.length])
      .yoyo(true).repeat(Infinity);
    group.add(tween);
    tween.start(0);
  }
  advance = (time) => group.update(time);
} else {
  const { gsap } = require('gsap');
  gsap.ticker.remove(gsap.updateRoot);
  gsap.ticker.lagSmoothing(0);
  const mixed = ['sine.inOut', 'expo.out', 'circ.in', 'expo.inOut', 'back.out'];
  for (let i = 0; i < count; i++) {
    const t = targets[i];
    const vars = work === 'position' ? { x: i % 17, y: 3, z: -2 } : { x: i % 17, y: 3, z: -2, sx: 2, sy: 2, sz: 2 };
    gsap.to(t, { ...vars, duration: 1, ease: work === 'position' ? 'sine.inOut' : mixed[i % mixed.length], yoyo: true, repeat: -1 });
  }
  advance = (time) => gsap.updateRoot(time / 1000);
}

let time = 0;
for (let f = 0; f < warmup; f++) { time += step; advance(time); }
const times = [];
for (let r = 0; r < rounds; r++) {
  const start = process.hrtime.bigint();
  for (let f = 0; f < roundFrames; f++) { time += step; advance(time); }
  times.push(Number(process.hrtime.bigint() - start) / 1e6);
}
times.sort((a, b) => a - b);
const middle = Math.floor(rounds / 2);
const elapsed = rounds % 2 === 1 ? times[middle] : (times[middle - 1] + times[middle]) / 2;
// A value from the targets keeps the work from being optimised away.
let check = 0;
for (let i = 0; i < count; i += 997) check += targets[i].x;
console.log(`${elapsed.toFixed(3)} ${check.toFixed(3)}`);
process.exit(0);
