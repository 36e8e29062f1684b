# Harbour Lights, chapter 4: The Lamp Room
# Two days after the storm. Juno has pictures of the morning after; Orwen shows the player how the lamp
# is lit and nearly says why he will not be here in the autumn. He leaves for the night ferry, and
# Kestrin climbs the lighthouse for the first time in ten years, with the player (behind the paywall),
# to the gallery at sunset (the illustrated scene cg_kestrin_lighthouse), and tells the truth about the
# wreck. The hook: Orwen has taken a job on the northern ferries.
# Reads: juno_exhibit (Juno's pictures), ch3_storm (what Orwen says about Thursday).
# Keys: ch4_lamp (light|record), ch4_point_key (given, on the light answer; read in chapter 6),
# ch4_advice (seventeen|sorry|father, read in chapter 5). Affinity: ch4_orwen_lamp, ch4_kestrin_seventeen.
id: bk1_ch4
description: How a lighthouse is lit, the view from its gallery, and the truth about the Wren.

== 1 saturday
@exit all
@camera reset delay=-1
@bg bg_cafe
@music music_harbour
Two days after the storm, Tamsel is still talking about it. At the Kettle, three separate fishermen buy you a coffee you didn't ask for.
-> 2.5s

== 2
@enter Aria 2
@enter Juno 0
Aria (happy): You are a legend. You, Kestrin Hale and Orwen Pell, winding Maud by hand in a force eight. My nan cried. My nan doesn't cry at funerals.
-> 2.5s

== 3
Juno (shy): I took some pictures. The morning after.
-> on juno_exhibit: yes 4, else 5

== 4
Juno (happy): For our exhibition! I've started a wall. I mean, a proper wall. Of you. Of the light, I mean. Mostly the light.
-> 2.5s photo

== 5
Juno: I know you haven't said yes to the exhibition. I printed them anyway. Just in case. I'm very patient.

== 6 photo
@sfx sfx_shutter
She slides a print across the table: the cliff path at dawn, and two soaked figures coming down it side by side, a careful foot of air between their shoulders.
-> 3s

== 7
Aria (sad): Dunstan's been stamping up and down the quay about it for two days. Kestrin's keeping his head down.

== 8
Aria (happy): Also. Orwen asked if you were coming up to the Point today. <i>Asked.</i> Out loud. I nearly dropped a tray.

== 9
Juno (happy): She did drop a tray.

== 10 lamp_room
@exit all
@bg bg_lighthouse
@music music_evening
The lamp room is at the top of a hundred and twelve steps. You count them on the way up, and stop counting at the halfway window, where the sea opens out below like a held breath.
-> 3s

== 11
@enter Orwen 1
Orwen is waiting at the top with his sleeves rolled up and a cloth over one shoulder.
-> 2s on ch3_storm: stay 12, else 14

== 12
Orwen (idle): You stayed with him, on Thursday.

== 13
Orwen: You were right to. The boat needed you more than I did.
-> 2s lens

== 14
Orwen (shy): You came, on Thursday. Into that.

== 15
Orwen: Nobody has ever come up that path for me before. Not in weather.

== 16 lens
@camera 0,1.2 2s zoom=0.2
Behind him the lens stands taller than a person: rings of glass like the inside of a shell, catching the light and throwing it back at itself.
-> 3s

== 17
Orwen: She's a second-order lens, made in eighteen ninety-one. Every night at sunset, Grandad wound the clockwork and lit her. Then I did.

== 18
@camera 1.5s
Orwen (sad): After Lantern Night she'll run on a timer and a light bulb. No one needs to climb the stairs.

== 19
Me: And you? What happens to you?

== 20
Orwen: There's an offer. From the county. It's a good...

== 21
Orwen (idle): It doesn't matter. It's nearly sunset. Will you help me light her?

== 22
? ch4_lamp
* light: "Show me how. I want to do it with you." -> light
* record: "You light her. Let me record every sound she makes." -> record

== 23 light
@affinity ch4_orwen_lamp Orwen: Orwen let you light the lamp.
@key ch4_point_key given
He stands behind you and guides your hands onto the winding handle. Forty turns. He counts them under his breath, and on the last one his voice is very close to your ear.
-> 3s

== 24
@sfx sfx_chime
@effect pinkfilter on
The light catches, and the lens blazes like a slow, gold waking-up. Orwen's hands stay over yours a beat longer than the clockwork needs.
-> 3s

== 25
@effect pinkfilter off
Orwen (shy): There's a spare key to the door. Under the third stone by the step. In case you ever need the light.
-> 2.5s ferry

== 26 record
You hold the microphone close. The clockwork ticks like a heartbeat, the ratchet clicks forty times, and the flame catches with a soft, gold breath.
-> 3s

== 27
@sfx sfx_chime
Orwen (happy): You're the first person who's ever wanted to keep that.

== 28 ferry
@sfx sfx_bell
Orwen: That's the ferry bell. The last crossing's mine tonight.

== 29
Orwen: Stay as long as you like. Lock the door when you go.

== 30
@move Orwen -2
He goes down the hundred and twelve steps two at a time. You hear the door at the bottom, and then only the clockwork.
-> 2.5s

== 31 kestrin
@sfx sfx_door
A while later the door opens again. The footsteps on the stairs are slower this time, and uneven, as if one leg remembers something the other has forgotten.
-> 3s

== 32
@enter Kestrin 1
Kestrin (shy): I saw him leave for the ferry.

== 33
Kestrin: I haven't been up these stairs in ten years. The horn room doesn't count, it's on the ground. I used to come up to the top every day, before.

== 34
Kestrin (sad): With someone who doesn't know the whole story.<d=0.6/> Will you come out on the gallery with me?
-> 2s

== 35 paywall
@paywall 50

== 36 gallery
@Marker
@log The gallery at sunset begins
@exit all
@bg cg_kestrin_lighthouse
@unlock cg_kestrin_lighthouse: A new picture for the gallery: Sunset from the Gallery.
@effect pinkfilter on
Outside, the sea has turned to copper. Kestrin leans on the rail beside you, and after a while, as if it has been there all along, his arm is round your shoulders.
-> 3s

== 59
Kestrin (shy): Aria says you've lived everywhere. Where's home?

== 60
Me: Eleven towns. I stopped unpacking after the fourth. There didn't seem much point.

== 61
Kestrin: Then unpack here. Just the once. Just to see what it feels like.
-> 2s

== 37
Kestrin (idle): I need to tell you something. I've never said it out loud.<d=0.6/> It was my dare.

== 38
Kestrin: The Wren, the storm, all of it. Orwen said it was madness. He was right. He came anyway, because he wasn't going to let me go out there on my own.

== 39
Kestrin: When old Hesketh pulled us out, my father was on the quay, shouting. At Orwen. "You could have killed my son."

== 40
Kestrin (sad): And I didn't say a word. I was seventeen and my leg was in bits and I let him. I've let him carry it for ten years.
-> 2.5s

== 41
Kestrin: Every time the horn goes at noon, I think: today. Today I'll walk up there and tell him. And every year I go and hide in the boathouse instead.

== 42
? ch4_advice
* seventeen: "You were seventeen. You were frightened." -> seventeen
* sorry: "Then walk up here and tell him you're sorry." -> sorry
* father: "It's your father who needs to hear it." -> father

== 43 seventeen
@affinity ch4_kestrin_seventeen Kestrin: Kestrin felt forgiven, a little.
Kestrin (shy): ...

== 44
His arm tightens round you. For a long time he just breathes, and the sea breathes under him.
-> 2.5s

== 45
Kestrin: Nobody's ever said that to me. Not once. Not even me.
-> 2s ferry_light

== 46 sorry
Kestrin (sad): Sorry. Yeah. It's a very small word for ten years.

== 47
Kestrin: But you're right. I know you're right. I just don't know how you say it to someone who never once asked for it.
-> 2.5s ferry_light

== 48 father
Kestrin (surprised): My father?

== 49
Kestrin (angry): He's built his whole life on it being Orwen's fault. It's easier for him than it being mine.

== 50
Kestrin (sad): ...Which is exactly why it should be me that tells him. I hate that you're right.
-> 2.5s

== 51 ferry_light
@effect pinkfilter off
@sfx sfx_foghorn
Below you, the night ferry pulls out of the harbour with its lights on, and Maud gives it one short blast, the way she does for every crossing.
-> 3s

== 52
Kestrin: There he goes.

== 53
Kestrin: You know he's leaving? After Lantern Night?

== 54
Me: ...What?

== 55
@music music_tension
Kestrin (sad): The county's given him the northern ferries. Big boats. Good money. He starts the morning after they switch her over.
-> 2.5s

== 56
Kestrin (surprised): He didn't tell you.<d=0.5/> Of course he didn't.
-> 2s

== 57
The ferry's lights get smaller and smaller on the dark water, until you can't tell them from the stars.
-> 3s

== 58 end
@hide
@music stop
@effect completeChapter on
-> 2s
