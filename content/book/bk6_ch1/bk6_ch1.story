# Harbour Lights, extra chapter EX2 (book 6, "ex_orwen"): The Crossing to Carrick
# Unlocked by Orwen's affinity. One Sunday in August, while Hesketh is in hospital, Orwen takes the
# player across on the afternoon ferry to visit him, and lets them steer. Keys: ex2_wheel (steady|wave).
id: bk6_ch1
description: An afternoon ferry, a turn at the wheel, and a visit to an old keeper.

== 1 wheelhouse
@exit all
@camera reset delay=-1
@bg bg_ferry
@music music_harbour
@camera play camera_sway
One Sunday in August, Orwen asks if you would like to come across to Carrick on the afternoon ferry. He asks it the way other people ask if you'd like to see a scar.
-> 3s

== 2
@enter Orwen 1
Orwen: Grandad wants to meet you. I said you were busy. He said you weren't. He's usually right.

== 3
Orwen (shy): He also asked me to bring saffron buns, which is against every rule the hospital has.

== 4
Out past the harbour wall he goes up to the wheelhouse, and after a moment he opens the door and looks back at you.
-> 2.5s

== 5
Orwen: Come up. You can't steer from down there.

== 6 wheel
@camera 0,0.3 2s zoom=0.1
The wheel is bigger than it looks and heavier than you expect. He stands behind your shoulder and doesn't touch it, which somehow makes your hands steadier.
-> 3s

== 7
Orwen: Keep the Point on your left until the church comes out from behind it. Then come round, gently. She likes to be asked, not told.

== 8
? ex2_wheel
* steady: Hold her steady and do exactly as he says. -> wheel_steady
* wave: Steady, mostly. And give the horn one little toot. -> wheel_wave

== 9 wheel_steady
You bring her round exactly as the church appears. Orwen says nothing, and then, very quietly, "Good."
-> 2.5s

== 10
Orwen (shy): Grandad took three summers to say that to me.
-> 2s carrick

== 11 wheel_wave
@sfx sfx_chime
You give the horn one short, cheerful toot. A man fishing off the rocks waves his whole arm at you.
-> 2.5s

== 12
Orwen (happy): ...

== 13
And Orwen laughs, a short, surprised sound, as if it has been stuck somewhere for years and has only just come loose.
-> 3s

== 14 carrick
@camera 1.5s
@camera play camera_still
@exit all
@dim 0.85 #1A1030FF 1s
+0.8s ~ Carrick Hospital, ward four
-> 2.5s

== 15
~ Hesketh Pell is sitting up in bed with a crossword he has plainly been cheating at. He looks at you for a long time over his glasses. Then he says, "So you're the one."
-> 3.5s

== 16
Orwen (surprised): Grandad.

== 17
~ "What? I'm old, I'm allowed." He pats the bed. "Sit. He says you listen. Nobody listens any more. They just wait for their turn."
-> 3s

== 18
~ He tells you about the light for an hour: the winter the lamp froze, the night a whale came into the harbour, the one time in forty-one years he was late, for Orwen's grandmother.
-> 3.5s

== 19
~ When the bell goes for the end of visiting, he holds your hand a moment longer. "Look after that boy. He's been keeping a light for everyone but himself."
-> 3.5s

== 20 home
@hide
@dim 0 1s
@bg bg_ferry
@camera play camera_sway
@enter Orwen 2
On the crossing home, the sun is low and gold on the water. Orwen leans on the rail beside you.
-> 2.5s

== 21
Orwen (shy): He liked you.

== 22
Me: I liked him.

== 23
Orwen: My mother left for the city when I was small. I used to think everyone who came to Tamsel was just passing through on the way to somewhere else.
-> 2.5s

== 24
Orwen (sad): It's easier to keep your distance from people who are only passing through.

== 25
Orwen (shy): I don't seem to be very good at it this summer.
-> 2s

== 26
The ferry rounds the harbour wall, and Tamsel opens like a hand. On its rock, the lighthouse is already lit.
-> 3s

== 27 end
@camera play camera_still
@exit all
@hide
@music stop
@effect completeChapter on
-> 2s
