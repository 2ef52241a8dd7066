#!/usr/bin/env bash
# Renders every voice line, effect and music loop of the game into assets/audio and writes
# assets/audio/CATALOG.md. Needs espeak-ng and sox (apt-get install -y espeak-ng sox).
# The output is committed, so a fresh checkout needs neither tool.
set -euo pipefail
cd "$(dirname "$0")/.."

for tool in espeak-ng sox soxi; do
  command -v "$tool" >/dev/null || { echo "make-audio: $tool is missing" >&2; exit 1; }
done

OUT=assets/audio
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
rm -rf "$OUT/voice" "$OUT/sfx" "$OUT/music"
mkdir -p "$OUT/voice" "$OUT/sfx" "$OUT/music"

# -R seeds sox's noise generators so reruns give identical files; -D keeps silence silent.
SOX=(sox -R -D)
FORMAT=(-r 22050 -c 1 -b 16 -e signed-integer)
CATALOG_ROWS=()

catalog() { # path description text
  local len
  len=$(soxi -D "$OUT/$1")
  CATALOG_ROWS+=("| $1 | $len | $2 | $3 |")
}

# ---------------------------------------------------------------- voices
# Each character: espeak voice, pitch, words per minute, then sox effects that give it a colour.
declare -A VOICE SPEED PITCH FX
VOICE[tovin]=en-us+m3;     PITCH[tovin]=38; SPEED[tovin]=175; FX[tovin]="pitch -120 reverb 12 50 30"
VOICE[tutor]=en-us+m3;     PITCH[tutor]=58; SPEED[tutor]=175; FX[tutor]="pitch 60 treble 3"
VOICE[principal]=en-gb+m7; PITCH[principal]=28; SPEED[principal]=170; FX[principal]="pitch -250 bass 4"
VOICE[playtime]=en-us+f5;  PITCH[playtime]=90; SPEED[playtime]=185; FX[playtime]="pitch 350"
VOICE[bully]=en-us+m2;     PITCH[bully]=20; SPEED[bully]=170; FX[bully]="pitch -180 overdrive 4 8"
VOICE[sweeper]=en-us+m4;   PITCH[sweeper]=62; SPEED[sweeper]=215; FX[sweeper]="pitch 120"
VOICE[firstprize]=en-us+m1; PITCH[firstprize]=45; SPEED[firstprize]=160; FX[firstprize]="flanger 0 3 0 80 4 sine 25 lin overdrive 6 10"
VOICE[announcer]=en-us+f2; PITCH[announcer]=52; SPEED[announcer]=165; FX[announcer]="highpass 350 lowpass 3200 overdrive 3 5 reverb 40"

say() { # character name description text
  local who=$1 name=$2 desc=$3 text=$4
  espeak-ng -v "${VOICE[$who]}" -p "${PITCH[$who]}" -s "${SPEED[$who]}" -w "$TMP/raw.wav" "$text"
  # shellcheck disable=SC2086 # the effect chains are word lists on purpose
  "${SOX[@]}" "$TMP/raw.wav" "${FORMAT[@]}" "$OUT/voice/$name.wav" \
    silence 1 0.01 -45d reverse silence 1 0.01 -45d reverse ${FX[$who]} pad 0 0.05 norm -1
  catalog "voice/$name.wav" "$desc" "\"$text\""
}

# The math game queues these one word at a time.
digits=(zero one two three four five six seven eight nine)
for i in "${!digits[@]}"; do
  say tovin "tovin_num_$i" "teacher, math: the digit $i" "${digits[$i]}"
done
say tovin tovin_plus "teacher, math: operator 0" "plus"
say tovin tovin_minus "teacher, math: operator 1" "minus"
say tovin tovin_times "teacher, math: operator 2" "times"
say tovin tovin_equals "teacher, math: equals" "equals"
say tovin tovin_problem_1 "teacher, math: first problem" "Problem one."
say tovin tovin_problem_2 "teacher, math: second problem" "Problem two."
say tovin tovin_problem_3 "teacher, math: third problem" "Problem three."
say tovin tovin_problem_error "teacher, math: the impossible problem" "Problem three. Problem. Pro... error."
say tovin tovin_intro_desktop "teacher, math: welcome (desktop)" \
  "Hi, I'm Tovin! Welcome to my schoolhouse. Solve my problems: type your answer and press enter. And please... don't get any wrong."
say tovin tovin_intro_touch "teacher, math: welcome (touch)" \
  "Hi, I'm Tovin! Welcome to my schoolhouse. Solve my problems: tap your answer on the number pad. And please... don't get any wrong."
say tovin tovin_praise_0 "teacher, math: praise" "Great job!"
say tovin tovin_praise_1 "teacher, math: praise" "Wonderful!"
say tovin tovin_praise_2 "teacher, math: praise" "That's right!"
say tovin tovin_praise_3 "teacher, math: praise" "Excellent work!"
say tovin tovin_praise_4 "teacher, math: praise" "You're so smart!"
say tovin tovin_praise_5 "teacher, math: praise (last, never drawn)" "I'm so proud of you."
say tovin tovin_hunt_start "teacher: the hunt begins" "Wrong. Now I'm coming for you."
say tovin tovin_all_notebooks "teacher: all seven notebooks" \
  "All seven notebooks. Clever. Now get out... while you still can."
say tovin tovin_apple "teacher: eating an apple" "An apple? For me? Thank you! Crunch, crunch."
say tovin tovin_groan "teacher: groan of the bad ending" "Oh, no. No, no, no."
say tovin tovin_ending_stop "teacher, ending: first line of the true ending" "Wait. Where do you think you're going?"
say tovin tovin_ending_class "teacher, ending: line at the teacher" "Class is not over. Not yet."
say tovin tovin_egg_0 "teacher, secret room: line 0" "Oh! Who let you in here?"
say tovin tovin_egg_1 "teacher, secret room: line 1" "You found my secret room."
say tovin tovin_egg_2 "teacher, secret room: line 2" "Nobody has found it before."
say tovin tovin_egg_3 "teacher, secret room: line 3" "Well then. Let's dance!"
say tovin camping_intro "camping teacher: intro" \
  "Welcome to camp! Bring me the firewood with the right answer to keep our fire going."
say tovin camping_fire_added "camping teacher: a fire is added" "The fire grows!"
say tovin camping_complete "camping teacher: completion" "We did it! What a cozy fire."
say tovin camping_fail "camping teacher: failure" "Oh no. The fire went out."
say tovin camping_continue "camping teacher: going on after a failure" "Let's keep going."
say tovin camping_praise_0 "camping teacher: after a correct answer" "Nice one!"
say tovin camping_praise_1 "camping teacher: after a correct answer" "Toasty!"
say tovin camping_praise_2 "camping teacher: after a correct answer" "Good thinking!"

say tutor tutor_prize_desktop "tutor: prize speech (desktop)" \
  "Every answer right! Here is a quarter. Right click a vending machine to spend it."
say tutor tutor_prize_touch "tutor: prize speech (touch)" \
  "Every answer right! Here is a quarter. Tap use at a vending machine to spend it."
say tutor tutor_sad "tutor, math machine: wrong balloon" "Oh, not quite. Try another one."
say tutor tutor_happy_0 "tutor, math machine: right balloon" "You did it!"
say tutor tutor_happy_1 "tutor, math machine: right balloon" "Yes, that's right!"
say tutor tutor_happy_2 "tutor, math machine: right balloon (last, never drawn)" "Well done, friend!"

# Detention lengths match the principal's lock times: 15, 20, 25, 30, 45 seconds.
say principal principal_detention_0 "principal: first detention" "Fifteen seconds detention for you."
say principal principal_detention_1 "principal: second detention" "Twenty seconds detention for you."
say principal principal_detention_2 "principal: third detention" "Twenty five seconds detention for you."
say principal principal_detention_3 "principal: fourth detention" "Thirty seconds detention for you."
say principal principal_detention_4 "principal: fifth and later detention" "Forty five seconds detention for you."
say principal principal_think "principal: every detention" "Sit here and think about what you did."
say principal principal_closing_0 "principal: closing line" "It is for your own good."
say principal principal_closing_1 "principal: closing line" "Rules are rules."
say principal principal_closing_2 "principal: closing line" "Don't let it happen again."
say principal principal_faculty "principal: rule Faculty" "No being in the faculty room."
say principal principal_running "principal: rule Running" "No running in the halls."
say principal principal_drink "principal: rule Drink" "No drinking in the halls."
say principal principal_escape "principal: rule Escape" "No escaping detention."
say principal principal_bully "principal: turning toward the bully" "No bullying in my school!"
say principal principal_wander "principal: now and then while walking" "Quiet halls are happy halls."

for i in 0 1 2 3 4; do
  words=(One Two Three Four Five)
  say playtime "playtime_jump_$i" "Playtime: successful jump $((i + 1))" "${words[$i]}!"
done
say playtime playtime_wander "Playtime: picking a wander target" "Let's play! Let's play!"
say playtime playtime_win "Playtime: the fifth jump" "Wow, you're great at this!"
say playtime playtime_fail "Playtime: a failed jump" "Oops! You have to start over!"
say playtime playtime_start "Playtime: the jump-rope screen" "Ready? Jump!"
say playtime playtime_spotted "Playtime: first sees the player" "Let's play jump rope!"
say playtime playtime_sad "Playtime: made sad" "Aww. You cut my rope."

say bully bully_seen_0 "bully: first seen" "Hey. What have you got for me?"
say bully bully_seen_1 "bully: first seen" "Nobody gets past without paying."
say bully bully_take_0 "bully: takes an item" "Thanks. This is mine now."
say bully bully_take_1 "bully: takes an item" "Nice. Now get lost."
say bully bully_nothing "bully: the player carries nothing" "Nothing? Then you're not getting past."

say sweeper sweeper_outing "sweeper: an outing starts" "Gotta sweep sweep sweep!"
say sweeper sweeper_touch "sweeper: touches someone" "Out of the way, mess!"

say firstprize firstprize_seen_0 "first robot: sighting" "Oh! Hello, friend!"
say firstprize firstprize_seen_1 "first robot: sighting" "I see you, friend."
say firstprize firstprize_lost_0 "first robot: loses the player" "Where did my friend go?"
say firstprize firstprize_lost_1 "first robot: loses the player" "Please come back."
say firstprize firstprize_hug "first robot: contact" "Hug time. I will never let go."
say firstprize firstprize_wander_0 "first robot: wandering" "Beep. Searching for friends."
say firstprize firstprize_wander_1 "first robot: wandering" "I am first prize. I love everyone."

say announcer event_lockdown "school speaker: test procedure" \
  "Attention students. A test procedure is starting. Some doors will close. Stay calm."

# The impossible problem's numbers: a bent, shrieking tone instead of a word.
"${SOX[@]}" -n "${FORMAT[@]}" "$TMP/a.wav" synth 0.9 sawtooth 700-2400 sine 13 tremolo 17 80
"${SOX[@]}" "$TMP/a.wav" "${FORMAT[@]}" "$OUT/voice/tovin_screech.wav" overdrive 18 20 \
  bend 0.05,900,0.25 0.1,-700,0.3 echo 0.8 0.6 60 0.4 fade 0.02 0.9 0.15 norm -2
catalog voice/tovin_screech.wav "teacher, math: spoken in place of the impossible numbers" "(a screech)"

# ---------------------------------------------------------------- effects
fx() { # name description -- sox synth arguments and effects
  local name=$1 desc=$2
  shift 2
  "${SOX[@]}" -n "${FORMAT[@]}" "$OUT/sfx/$name.wav" "$@" norm -2
  catalog "sfx/$name.wav" "$desc" "-"
}

part() { # file -- sox synth arguments into a temp file
  local file=$1
  shift
  "${SOX[@]}" -n "${FORMAT[@]}" "$TMP/$file" "$@"
}

mixed() { # name description parts...
  local name=$1 desc=$2
  shift 2
  local files=()
  for f in "$@"; do files+=("$TMP/$f"); done
  "${SOX[@]}" -m "${files[@]}" "${FORMAT[@]}" "$OUT/sfx/$name.wav" norm -1
  catalog "sfx/$name.wav" "$desc" "-"
}

joined() { # name description parts...
  local name=$1 desc=$2
  shift 2
  local files=()
  for f in "$@"; do files+=("$TMP/$f"); done
  "${SOX[@]}" "${files[@]}" "${FORMAT[@]}" "$OUT/sfx/$name.wav" norm -1
  catalog "sfx/$name.wav" "$desc" "-"
}

# Ruler: a sharp crack over a short wooden knock.
part crack.wav synth 0.09 whitenoise highpass 1800 fade q 0.001 0.09 0.085 gain -3
part knock.wav synth 0.16 sine 320-140 fade q 0.002 0.16 0.15
mixed ruler_slap "teacher: ruler slap" crack.wav knock.wav
"${SOX[@]}" "$OUT/sfx/ruler_slap.wav" "${FORMAT[@]}" "$OUT/sfx/ruler_slap_corrupt.wav" \
  pitch -700 overdrive 25 20 echo 0.8 0.7 45 0.5 90 0.3 norm -1
catalog sfx/ruler_slap_corrupt.wav "teacher: ruler slap while corrupted" "-"

part creak.wav synth 0.55 sawtooth 170-240 tremolo 31 70 lowpass 1400 fade q 0.03 0.55 0.2 gain -6
part latch.wav synth 0.05 whitenoise bandpass 2500 600 fade q 0.001 0.05 0.04
joined door_open "classroom door: opening" latch.wav creak.wav
part thump.wav synth 0.25 sine 110-45 fade q 0.002 0.25 0.22
part clack.wav synth 0.08 whitenoise bandpass 1800 500 fade q 0.001 0.08 0.07 gain -4
mixed door_close "classroom door: closing" thump.wav clack.wav
part swoosh.wav synth 0.45 pinknoise bandpass 700 400 fade h 0.15 0.45 0.25
part flap.wav synth 0.5 sine 90-60 fade q 0.25 0.5 0.24 gain -4
mixed swing_door "swinging door: swing" swoosh.wav flap.wav
part rattle.wav synth 0.35 whitenoise bandpass 1200 300 tremolo 14 100 fade q 0.005 0.35 0.1
part buzz.wav synth 0.35 square 110 fade q 0.005 0.35 0.1 gain -14
mixed swing_door_refuse "swinging door: refusal, not enough notebooks" rattle.wav buzz.wav

part p1.wav synth 0.07 sine 988 fade q 0.002 0.07 0.03
part p2.wav synth 0.16 sine 1319 fade q 0.002 0.16 0.12
joined item_pickup "item found for the first time / pickup" p1.wav p2.wav
part n1.wav synth 0.09 triangle 659 fade q 0.002 0.09 0.04
part n2.wav synth 0.09 triangle 784 fade q 0.002 0.09 0.04
part n3.wav synth 0.22 triangle 1047 fade q 0.002 0.22 0.18
joined notebook_return "notebook returns (endless)" n1.wav n2.wav n3.wav
part page.wav synth 0.25 pinknoise highpass 1500 fade h 0.03 0.25 0.18 gain -6
joined notebook_pickup "notebook taken" page.wav p1.wav

fx soda_spray "soda: spray" synth 1.1 whitenoise highpass 2200 tremolo 23 40 fade h 0.02 1.1 0.7 gain -3
part squirt.wav synth 0.35 pinknoise bandpass 3000 800 fade q 0.02 0.35 0.15
part squeak.wav synth 0.3 sine 1800-2600 tremolo 40 50 fade q 0.02 0.3 0.2 gain -10
joined door_oil "door oil: squirt" squirt.wav squirt.wav squeak.wav

part g1.wav synth 0.3 square 392 fade q 0.005 0.3 0.1 gain -8
part g2.wav synth 0.3 square 349 fade q 0.005 0.3 0.1 gain -8
part g3.wav synth 0.3 square 311 fade q 0.005 0.3 0.1 gain -8
part g4.wav synth 1.0 square 262 tremolo 5 40 fade q 0.005 1.0 0.6 gain -8
joined game_over "level: game over sting" g1.wav g2.wav g3.wav g4.wav
part drone.wav synth 1.6 sawtooth 55 sawtooth 58 remix - lowpass 600 fade q 0.01 1.6 0.8
part stab.wav synth 1.6 square 466 square 494 remix - fade q 0.005 1.6 1.5 gain -12
mixed hunt_start "level: the hunt begins" drone.wav stab.wav
fx teleport "teleporter: warp" synth 0.8 sine 180-2200 tremolo 30 70 fade q 0.01 0.8 0.3 chorus 0.6 0.9 50 0.4 0.25 2 -t
part siren1.wav synth 0.4 square 880 gain -10
part siren2.wav synth 0.4 square 660 gain -10
joined exit_alarm "level: exit alarm (loop)" siren1.wav siren2.wav siren1.wav siren2.wav
part a1.wav synth 0.1 triangle 523 fade q 0.002 0.1 0.03
part a2.wav synth 0.1 triangle 659 fade q 0.002 0.1 0.03
part a3.wav synth 0.1 triangle 784 fade q 0.002 0.1 0.03
part a4.wav synth 0.45 triangle 1047 tremolo 7 30 fade q 0.002 0.45 0.35
joined achievement "achievement jingle" a1.wav a2.wav a3.wav a4.wav

part motor.wav synth 0.6 sawtooth 60 lowpass 300 tremolo 9 30 fade q 0.05 0.6 0.1
part drop.wav synth 0.2 sine 160-60 fade q 0.002 0.2 0.18
part can.wav synth 0.12 sine 2400 sine 3100 remix - fade q 0.001 0.12 0.11 gain -8
joined vending "vending machine: sale" motor.wav drop.wav can.wav
fx vending_empty "vending machine: out of stock" synth 0.4 square 140 fade q 0.005 0.4 0.1 gain -10
fx fountain "water fountain: drinking" synth 1.2 pinknoise bandpass 900 600 tremolo 6 40 fade h 0.1 1.2 0.4
part ring.wav synth 1.0 sine 440 sine 480 remix - tremolo 20 100 fade q 0.01 1.0 0.05
part gap.wav synth 0.6 sine 0 gain -100
joined phone_ring "phone: ring (loop)" ring.wav gap.wav
part click1.wav synth 0.04 whitenoise bandpass 2000 500 fade q 0.001 0.04 0.03
part whir.wav synth 0.4 sawtooth 90 lowpass 500 fade q 0.05 0.4 0.1 gain -10
joined tape_insert "tape player: press play" click1.wav whir.wav
fx clock_tick "wall clock: tick" synth 0.03 whitenoise bandpass 3500 800 fade q 0.001 0.03 0.025 pad 0 0.47
fx alarm_clock "alarm clock: ring" synth 1.5 square 2100 tremolo 16 100 tremolo 2 100 gain -12 fade q 0.01 1.5 0.05
fx alarm_clock_wind "alarm clock: winding" synth 0.5 whitenoise bandpass 3000 400 tremolo 25 100 gain -3
fx footstep "player: footstep" synth 0.12 brownnoise lowpass 500 fade q 0.002 0.12 0.11 gain 6
fx scissors "scissors: snip" synth 0.18 whitenoise highpass 3500 tremolo 22 100 fade q 0.001 0.18 0.05
fx tape "tape: sticking tape across a vent" synth 0.7 pinknoise sinc 1500-4000 tremolo 35 60 fade q 0.01 0.7 0.1
fx boots "boots: putting them on" synth 0.3 brownnoise lowpass 700 tremolo 8 90 fade q 0.01 0.3 0.1 gain 6
fx zesty_bar "zesty bar: crunch" synth 0.45 whitenoise bandpass 2200 1200 tremolo 11 100 fade q 0.005 0.45 0.1
fx speed_bar "speed bar: whoosh" synth 0.5 pinknoise sinc 400-3000 fade h 0.05 0.5 0.3
fx unlock "principal's key: unlock" synth 0.15 whitenoise bandpass 2800 500 tremolo 30 100 fade q 0.001 0.15 0.05
fx door_lock "swinging-door lock: clunk" synth 0.3 sine 80-50 fade q 0.002 0.3 0.25 gain 2

part hum.wav synth 0.9 sawtooth 70 lowpass 400 fade q 0.1 0.9 0.2 gain -6
part ding.wav synth 0.6 sine 1175 fade q 0.002 0.6 0.55 gain -2
joined elevator_open "exit: doors opening" ding.wav hum.wav
joined elevator_close "exit: doors closing" hum.wav thump.wav
fx elevator_shutter "exit: shutter lowering" synth 1.3 brownnoise lowpass 800 tremolo 13 90 fade q 0.05 1.3 0.3 gain 4

fx zap "second robot: zap" synth 0.45 square 60 tremolo 47 100 overdrive 20 fade q 0.001 0.45 0.3 gain -4
fx robot_hum "first robot: motor hum (loop)" synth 1.0 sawtooth 55 sawtooth 58 remix - lowpass 300 tremolo 6 20 gain -6
fx clocker_ring "clock creature: ring" synth 1.5 sine 1900 sine 2300 remix - tremolo 18 100 fade q 0.01 1.5 0.1
fx clocker_glitch "clock creature: glitch" synth 1.2 square 300-90 tremolo 9 100 overdrive 30 fade q 0.01 1.2 0.3 gain -6
fx copter_wind "cloud copter: blowing (loop)" synth 2.0 pinknoise bandpass 500 400 tremolo 12 60 gain -2
fx portal_open "portal: opening" synth 0.7 sine 100-900 tremolo 18 60 fade q 0.05 0.7 0.3 reverb 40
fx portal_warp "portal: warp" synth 0.5 sine 1200-150 sine 1250-160 remix - tremolo 40 80 fade q 0.01 0.5 0.2
fx crafts_outburst "crafts figure: outburst" synth 0.9 sawtooth 500-1400 tremolo 25 70 overdrive 20 fade q 0.01 0.9 0.4 gain -6
fx crafts_angry "crafts figure: angry (repeats)" synth 0.6 whitenoise bandpass 1600 800 tremolo 9 100 gain -4
fx test_spotted "test figure: first sighting" synth 1.0 sine 220 sine 233 remix - tremolo 3 60 fade q 0.2 1.0 0.4
fx test_watched "test figure: while watched (repeats)" synth 1.5 sine 110 sine 117 remix - tremolo 1.3 70 gain -2
fx test_blind "test figure: blinding" synth 0.8 whitenoise highpass 800 fade q 0.002 0.8 0.75
fx test_blind_loop "test figure: while the player is blind (repeats)" synth 1.5 sine 3400 tremolo 0.67 80 gain -14
fx dark_caught "dark teacher: caught" synth 1.5 sawtooth 80 sawtooth 83 remix - overdrive 30 tremolo 6 60 fade q 0.005 1.5 0.6
part chime1.wav synth 0.5 pluck 784 fade q 0.002 0.5 0.3
part chime2.wav synth 0.9 pluck 523 fade q 0.002 0.9 0.7
joined event_chime "events: announcement chime" chime1.wav chime2.wav
fx fog_loop "events: fog (loop)" synth 2.0 brownnoise lowpass 500 tremolo 0.5 50 gain 2
fx lockdown_move "events: lockdown door moving" synth 1.0 brownnoise lowpass 300 tremolo 20 50 gain 6
fx lockdown_stop "events: lockdown door stops" synth 0.4 sine 70-40 fade q 0.002 0.4 0.35 gain 2
fx scare_1 "game over: first scare sound" synth 1.2 sawtooth 900-200 sawtooth 950-210 remix - overdrive 25 reverb 60 fade q 0.002 1.2 0.8
fx scare_2 "game over: second scare sound" synth 1.4 whitenoise tremolo 31 100 bandpass 1500 1400 fade q 0.002 1.4 0.7
fx tovin_arrival "ending: the teacher arrives" synth 0.8 sine 55-35 overdrive 15 fade q 0.002 0.8 0.7 reverb 50
fx ending_normal "ending: the normal ending sting" synth 1.8 pluck 523 pluck 659 pluck 784 remix - fade q 0.002 1.8 1.0
fx ending_true_screen "ending: true-ending screen" synth 2.0 sine 196 sine 233 sine 294 remix - tremolo 4 30 fade q 0.3 2.0 1.0
fx egg_found "secret room: an object found" synth 0.5 pluck 1568 pluck 1976 remix - fade q 0.002 0.5 0.4
fx egg_last "secret room: the last object found" synth 1.2 pluck 784 pluck 988 pluck 1175 pluck 1568 remix - fade q 0.002 1.2 0.8
fx camping_correct "camping: correct answer" synth 0.4 triangle 880 triangle 1320 remix - fade q 0.002 0.4 0.3
fx camping_fire "camping: fire crackle" synth 1.5 whitenoise bandpass 2500 1500 tremolo 13 100 gain -6
fx mm_correct "math machine: correct chime" synth 0.5 sine 1047 sine 1568 remix - fade q 0.002 0.5 0.4
fx mm_wrong "math machine: wrong buzz" synth 0.5 square 98 square 104 remix - fade q 0.005 0.5 0.05 gain -10
fx balloon_pop "math machine: balloon pop" synth 0.12 whitenoise lowpass 3000 fade q 0.0005 0.12 0.11 gain 3
fx boss_shot "boss fight: player's shot" synth 0.2 square 900-300 fade q 0.002 0.2 0.15 gain -10
fx top_small "boss fight: small top" synth 0.3 triangle 1400 tremolo 35 60 fade q 0.002 0.3 0.2
fx top_middle "boss fight: middle top" synth 0.4 triangle 800 tremolo 25 60 fade q 0.002 0.4 0.3
fx top_large "boss fight: large top" synth 0.5 triangle 420 tremolo 15 60 fade q 0.002 0.5 0.4
fx boss_defeated "boss fight: boss defeated" synth 1.6 sawtooth 600-60 overdrive 10 tremolo 12 60 fade q 0.002 1.6 0.8 gain -4
fx player_defeated "boss fight: player defeated" synth 1.2 square 400-100 fade q 0.002 1.2 0.6 gain -10

# ---------------------------------------------------------------- music
# A tune is a list of note:beats pairs ("R" rests); each loop is a whole number of bars, so the
# end meets the start.
tune() { # file instrument beat-seconds gain notes...
  local file=$1 inst=$2 beat=$3 gain=$4
  shift 4
  local files=() i=0
  for nd in "$@"; do
    local note=${nd%%:*} beats=${nd##*:} dur
    dur=$(awk -v b="$beats" -v s="$beat" 'BEGIN { printf "%.4f", b * s }')
    if [[ $note == R ]]; then
      "${SOX[@]}" -n "${FORMAT[@]}" "$TMP/t$i.wav" trim 0 "$dur"
    else
      "${SOX[@]}" -n "${FORMAT[@]}" "$TMP/t$i.wav" synth "$dur" "$inst" "%$note" \
        fade q 0.005 "$dur" "$(awk -v d="$dur" 'BEGIN { printf "%.4f", d * 0.6 }')" gain "$gain"
    fi
    files+=("$TMP/t$i.wav")
    i=$((i + 1))
  done
  "${SOX[@]}" "${files[@]}" "$TMP/$file"
}

music() { # name description layer-files...
  local name=$1 desc=$2
  shift 2
  local files=()
  for f in "$@"; do files+=("$TMP/$f"); done
  "${SOX[@]}" -m "${files[@]}" "${FORMAT[@]}" "$OUT/music/$name.wav" norm -3
  catalog "music/$name.wav" "$desc" "-"
}

# Semitones from A4 for sox's %n notation.
C4=-9 D4=-7 E4=-5 F4=-4 G4=-2 A4=0 B4=2 C5=3 D5=5 E5=7 G5=10
C3=-21 F3=-16 G3=-14 A3=-12 E3=-17 D3=-19

tune school_lead.wav pluck 0.25 -3 \
  $E4:2 $G4:2 $C5:2 $G4:2  $A4:2 $G4:2 $E4:4 \
  $F4:2 $A4:2 $G4:2 $E4:2  $D4:2 $E4:2 $C4:4
tune school_bass.wav sine 0.25 -9 \
  $C3:4 $C3:4 $F3:4 $C3:4 $F3:4 $C3:4 $G3:4 $C3:4
music school "school music (loop)" school_lead.wav school_bass.wav

tune math_lead.wav square 0.18 -16 \
  $C5:1 $E5:1 $G5:1 $E5:1 $D5:1 $C5:1 $D5:2  $C5:1 $E5:1 $G5:1 $E5:1 $D5:2 $C5:2 \
  $A4:1 $C5:1 $E5:1 $C5:1 $B4:1 $A4:1 $B4:2  $G4:1 $B4:1 $D5:1 $B4:1 $C5:4
tune math_bass.wav triangle 0.18 -6 \
  $C3:4 $G3:4 $C3:4 $G3:4 $A3:4 $E3:4 $G3:4 $C3:4
music math "math game music (loop)" math_lead.wav math_bass.wav

tune camp_lead.wav pluck 0.25 -2 \
  $G4:3 $E4:1 $G4:2 $A4:2  $G4:3 $E4:1 $D4:4  $E4:3 $D4:1 $C4:2 $D4:2  $E4:2 $D4:2 $C4:4
tune camp_bass.wav pluck 0.25 -6 \
  $C3:2 $G3:2 $C3:2 $G3:2 $G3:2 $D3:2 $G3:2 $D3:2 $A3:2 $E3:2 $F3:2 $G3:2 $C3:2 $G3:2 $C3:4
music camping "camping music (loop)" camp_lead.wav camp_bass.wav

tune party_lead.wav square 0.15 -15 \
  $C5:1 $C5:1 $G4:1 $C5:1 $E5:2 $C5:2 $D5:1 $D5:1 $B4:1 $D5:1 $G5:2 $D5:2 \
  $E5:1 $D5:1 $C5:1 $D5:1 $E5:2 $G5:2 $C5:4 R:4
tune party_bass.wav triangle 0.15 -6 \
  $C3:2 $G3:2 $C3:2 $G3:2 $G3:2 $D3:2 $G3:2 $D3:2 $C3:2 $G3:2 $C3:2 $G3:2 $C3:4 $G3:4
music party "party event music (loop)" party_lead.wav party_bass.wav

tune boss_lead.wav sawtooth 0.14 -16 \
  $A4:1 $A4:1 $C5:1 $A4:1 $D5:1 $A4:1 $E5:2  $A4:1 $A4:1 $C5:1 $A4:1 $G4:1 $A4:1 $E4:2 \
  $A4:1 $A4:1 $C5:1 $A4:1 $D5:1 $E5:1 $G5:2  $E5:1 $D5:1 $C5:1 $B4:1 $A4:4
tune boss_bass.wav square 0.14 -14 \
  $A3:2 $A3:2 $A3:2 $A3:2 $F3:2 $F3:2 $E3:2 $E3:2 $A3:2 $A3:2 $A3:2 $A3:2 $D3:2 $E3:2 $A3:4
music boss "boss fight music (loop)" boss_lead.wav boss_bass.wav

tune chase_lead.wav square 0.12 -15 \
  $E4:1 $F4:1 $E4:1 $F4:1 $E4:1 $F4:1 $E4:1 $F4:1 $G4:1 $F4:1 $G4:1 $F4:1 $G4:1 $F4:1 $E4:2
tune chase_bass.wav sawtooth 0.12 -12 $E3:4 $E3:4 $E3:4 $E3:4
music chase "ending: chase (loop)" chase_lead.wav chase_bass.wav

tune dance_lead.wav pluck 0.2 -2 \
  $C5:1 R:1 $G4:1 R:1 $A4:1 $C5:1 $D5:2  $E5:1 R:1 $D5:1 R:1 $C5:1 $A4:1 $G4:2
tune dance_bass.wav square 0.2 -15 $C3:2 $C3:2 $F3:2 $G3:2 $A3:2 $F3:2 $G3:2 $C3:2
music dance "secret room: dance music (loop)" dance_lead.wav dance_bass.wav

# The tape: the school tune, muffled, wobbling and hissing like an old cassette.
"${SOX[@]}" "$OUT/music/school.wav" "$TMP/tape_tune.wav" trim 0 4 lowpass 1800 tremolo 0.5 20 pitch -30 gain -4
part hiss.wav synth 4 whitenoise highpass 4000 gain -34
music tape "tape player: playing (loop)" tape_tune.wav hiss.wav

# ---------------------------------------------------------------- catalogue
{
  echo "# Audio catalogue"
  echo
  echo "Rendered by \`tools/make-audio.sh\` (espeak-ng and sox). All files are 16-bit PCM WAV, mono,"
  echo "22050 Hz. Lengths are in seconds; the game waits on them. \"-\" means nothing is spoken."
  echo
  echo "| File | Length (s) | What | Spoken |"
  echo "| --- | --- | --- | --- |"
  printf '%s\n' "${CATALOG_ROWS[@]}"
} >"$OUT/CATALOG.md"

echo "make-audio: ${#CATALOG_ROWS[@]} files, $(du -sh "$OUT" | cut -f1)"
